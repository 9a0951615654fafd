using System.Numerics;
using Ironshift.Platform.UI;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// Outlines of overlay shapes and the pie cut of a radial fill. Angles are in radians from straight up,
/// clockwise on screen (y down). Every shape is star-shaped around its centre, so a pie is just the
/// outline points up to the cut angle plus the point where the cut leaves the outline.
/// </summary>
public static class ShapeOutline
{
    /// <summary>Corner radius of a rounded rectangle, as a share of its shorter side.</summary>
    public const float RoundedCornerFraction = 0.25f;

    private const int EllipseSegments = 72;
    private const int SmallEllipseSegments = 16;
    private const int CornerSegments = 8;

    // How far a polygon's edge may sag inside the true ellipse, in pixels: well under what moves a pixel's coverage.
    private const float MaxSag = 0.05f;

    /// <summary>
    /// Appends the closed outline, centred on the origin: the first point straight up from the centre,
    /// then clockwise, without repeating the first point.
    /// </summary>
    public static void Outline(UiShape shape, float width, float height, List<Vector2> into)
    {
        float hw = width * 0.5f, hh = height * 0.5f;
        into.Add(new Vector2(0f, -hh));
        switch (shape)
        {
            case UiShape.Ellipse:
                var segments = Segments(MathF.Max(hw, hh));
                for (var i = 1; i < segments; i++)
                {
                    var t = i * MathF.Tau / segments;
                    into.Add(new Vector2(hw * MathF.Sin(t), -hh * MathF.Cos(t)));
                }

                break;
            case UiShape.Rounded:
                var r = MathF.Min(width, height) * RoundedCornerFraction;
                Corner(into, new Vector2(hw - r, -hh + r), r, 0f);
                Corner(into, new Vector2(hw - r, hh - r), r, MathF.PI * 0.5f);
                Corner(into, new Vector2(-hw + r, hh - r), r, MathF.PI);
                Corner(into, new Vector2(-hw + r, -hh + r), r, MathF.PI * 1.5f);
                break;
            default:
                into.Add(new Vector2(hw, -hh));
                into.Add(new Vector2(hw, hh));
                into.Add(new Vector2(-hw, hh));
                into.Add(new Vector2(-hw, -hh));
                break;
        }
    }

    /// <summary>
    /// Appends the outline of the pie covering <paramref name="amount"/> of a full turn, in screen
    /// pixels, centre excluded: from the top clockwise to the cut. A full pie repeats its first point.
    /// </summary>
    public static void Pie(UiShape shape, UiRect rect, float amount, List<Vector2> outline, List<Vector2> into)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        outline.Clear();
        Outline(shape, rect.Width, rect.Height, outline);
        var c = rect.Center;
        if (amount >= 1f)
        {
            foreach (var p in outline)
            {
                into.Add(c + p);
            }

            into.Add(c + outline[0]);
            return;
        }

        var end = amount * MathF.Tau;
        var dir = new Vector2(MathF.Sin(end), -MathF.Cos(end));
        into.Add(c + outline[0]);
        for (var i = 1; i <= outline.Count; i++)
        {
            var b = outline[i % outline.Count];
            if (i < outline.Count && Angle(b) < end)
            {
                into.Add(c + b);
                continue;
            }

            into.Add(c + Cut(outline[i - 1], b, dir));
            return;
        }
    }

    /// <summary>
    /// Points around an ellipse of this larger radius: the big ones keep the full count, small ones
    /// (minimap dots, pips) get only as many as keep each edge within <see cref="MaxSag"/> of the
    /// curve, a multiple of eight so the quarters stay symmetric.
    /// </summary>
    public static int Segments(float radius)
    {
        if (radius <= MaxSag)
        {
            return SmallEllipseSegments;
        }

        var needed = MathF.PI / MathF.Acos(1f - MaxSag / radius);
        var rounded = (int)MathF.Ceiling(needed / 8f) * 8;
        return Math.Clamp(rounded, SmallEllipseSegments, EllipseSegments);
    }

    /// <summary>Clockwise angle of a point around the origin, 0 straight up, in [0, 2π).</summary>
    public static float Angle(Vector2 p)
    {
        var a = MathF.Atan2(p.X, -p.Y);
        return a < 0f ? a + MathF.Tau : a;
    }

    private static void Corner(List<Vector2> into, Vector2 centre, float r, float from)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var t = from + i * (MathF.PI * 0.5f) / CornerSegments;
            into.Add(centre + new Vector2(r * MathF.Sin(t), -r * MathF.Cos(t)));
        }
    }

    // Where the ray from the origin along dir crosses the edge a→b.
    private static Vector2 Cut(Vector2 a, Vector2 b, Vector2 dir)
    {
        var edge = b - a;
        var denom = Cross(dir, edge);
        if (MathF.Abs(denom) < 1e-6f)
        {
            return b;
        }

        var s = Math.Clamp(Cross(a, dir) / denom, 0f, 1f);
        return a + edge * s;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
