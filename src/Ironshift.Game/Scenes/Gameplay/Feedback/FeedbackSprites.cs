using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// The white pictures the fight feedback tints: the hit cross, the red edge, and an arrow turned to
/// each of <see cref="Directions"/> headings, since the overlay draws nothing rotated.
/// </summary>
internal static class FeedbackSprites
{
    public const int Directions = 16;

    /// <summary>Headings of the hurt arcs: finer than the arrows', since an arc is wide and sits far out.</summary>
    public const int ArcDirections = 32;

    /// <summary>The arcs' outer radius as a share of their picture's half size; the picture is centred on the crosshair.</summary>
    public const float ArcOuter = 0.96f;

    /// <summary>Four short diagonal strokes around an empty middle, where the crosshair stays visible.</summary>
    public static Sprite Cross()
    {
        const int n = 48;
        var texture = new Texture("hit-cross", n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = MathF.Abs(x + 0.5f - (n * 0.5f));
                var v = MathF.Abs(y + 0.5f - (n * 0.5f));
                var onDiagonal = MathF.Abs(u - v) < 2.2f;
                var along = (u + v) * 0.5f;
                texture.SetPixel(x, y, onDiagonal && along > 9f && along < 22f ? Color.White : Color.Clear);
            }
        }

        texture.MarkChanged();
        return new Sprite("hit-cross", texture);
    }

    /// <summary>Clear in the middle, growing opaque towards the edges; stretched over the whole screen.</summary>
    public static Sprite Vignette()
    {
        const int n = 64;
        var texture = new Texture("hurt-edge", n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = MathF.Abs((x + 0.5f) / n * 2f - 1f);
                var v = MathF.Abs((y + 0.5f) / n * 2f - 1f);
                var edge = MathF.Max(u, v);
                var a = Mathx.Clamp01((edge - 0.55f) / 0.45f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
            }
        }

        texture.MarkChanged();
        return new Sprite("hurt-edge", texture);
    }

    /// <summary>The arrowhead turned clockwise by i × 360° / <see cref="Directions"/> from pointing up, for each i.</summary>
    public static Sprite[] Arrows(string name)
    {
        var sprites = new Sprite[Directions];
        for (var i = 0; i < Directions; i++)
        {
            sprites[i] = Arrow(name + i, i * MathF.Tau / Directions);
        }

        return sprites;
    }

    /// <summary>The index into <see cref="Arrows"/> nearest to a heading in radians, clockwise from up.</summary>
    public static int Heading(float radians) => Heading(radians, Directions);

    /// <summary>The index among <paramref name="count"/> evenly turned pictures nearest to a heading, clockwise from up.</summary>
    public static int Heading(float radians, int count)
    {
        var i = (int)MathF.Round(radians / MathF.Tau * count) % count;
        return i < 0 ? i + count : i;
    }

    /// <summary>
    /// A band of a ring, brightest in its middle where a point juts outwards, turned to each of
    /// <see cref="ArcDirections"/> headings: the hurt indicator round the crosshair.
    /// </summary>
    public static Sprite[] Arcs()
    {
        const int n = 128;
        const float halfWidth = 0.42f;
        var sprites = new Sprite[ArcDirections];
        for (var k = 0; k < ArcDirections; k++)
        {
            var turn = k * MathF.Tau / ArcDirections;
            var texture = new Texture("hurt-arc" + k, n, n);
            for (var y = 0; y < n; y++)
            {
                for (var x = 0; x < n; x++)
                {
                    var px = ((x + 0.5f) / n * 2f) - 1f;
                    var py = ((y + 0.5f) / n * 2f) - 1f;
                    var r = MathF.Sqrt((px * px) + (py * py));
                    var off = MathF.Abs(WrapAngle(MathF.Atan2(px, -py) - turn));
                    var along = 1f - (off / halfWidth);
                    var inner = ArcOuter - 0.1f;
                    var tip = ArcOuter + (0.04f * Mathx.Clamp01(1f - (off / 0.1f)));
                    var a = along > 0f && r >= inner && r <= tip ? Mathx.Clamp01(along * 2.5f) : 0f;
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            }

            texture.MarkChanged();
            sprites[k] = new Sprite("hurt-arc" + k, texture);
        }

        return sprites;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
        {
            a -= MathF.Tau;
        }

        while (a < -MathF.PI)
        {
            a += MathF.Tau;
        }

        return a;
    }

    private static Sprite Arrow(string name, float turn)
    {
        const int n = 32;
        var texture = new Texture(name, n, n);
        var (sin, cos) = MathF.SinCos(turn);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Back into the upright arrow's frame: centred, y down.
                var px = x + 0.5f - (n * 0.5f);
                var py = y + 0.5f - (n * 0.5f);
                var ux = (px * cos) + (py * sin);
                var uy = (-px * sin) + (py * cos);
                var fromTip = uy + 13f;
                var inHead = fromTip >= 0f && uy <= 9f && MathF.Abs(ux) <= fromTip * 0.55f;
                var inNotch = uy > 3f && MathF.Abs(ux) < (uy - 3f) * 1.6f;
                texture.SetPixel(x, y, inHead && !inNotch ? Color.White : Color.Clear);
            }
        }

        texture.MarkChanged();
        return new Sprite(name, texture);
    }
}
