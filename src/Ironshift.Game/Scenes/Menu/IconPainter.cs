using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// Paints the menus' small pictures in code from layered shapes given by their signed distances, each
/// with a dark outline so they read at cell size. Coordinates run 0 … 1 across, y down.
/// </summary>
internal static class IconPainter
{
    /// <summary>Samples per pixel along each axis, for smooth edges.</summary>
    private const int Samples = 4;

    /// <summary>Outline width in icon units (the icon is 1 across).</summary>
    private const float Outline = 0.028f;

    private static readonly Color Ink = new(0.08f, 0.07f, 0.1f);

    public static Sprite Paint(string family, string name, int size, Func<Vector2, Color> at)
    {
        var texture = new Texture(family + "-" + name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Averaged with premultiplied colour, so a half-covered edge pixel keeps its hue.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / size, (y + ((sy + 0.5f) / Samples)) / size);
                        var c = at(p);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }

                sum /= Samples * Samples;
                texture.SetPixel(x, y, sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }

        texture.MarkChanged();
        return new Sprite(name, texture);
    }

    /// <summary>Paints a shape of signed distance <paramref name="d"/> over <paramref name="under"/>, its outline first.</summary>
    public static Color Layer(Color under, float d, Color fill, bool outline = true) =>
        d < 0f ? fill : outline && d < Outline ? Ink : under;

    public static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>An ellipse's distance, close enough near the edge for outlines of even width.</summary>
    public static float Ellipse(Vector2 p, float rx, float ry)
    {
        var k = new Vector2(p.X / rx, p.Y / ry).Length();
        return (k - 1f) * MathF.Min(rx, ry);
    }

    public static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A convex quad given clockwise on screen (y down): the largest distance outside its four edges.</summary>
    public static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Max(MathF.Max(Edge(p, a, b), Edge(p, b, c)), MathF.Max(Edge(p, c, d), Edge(p, d, a)));

    public static float Edge(Vector2 p, Vector2 from, Vector2 to)
    {
        var e = Vector2.Normalize(to - from);
        var outward = new Vector2(e.Y, -e.X);
        return Vector2.Dot(p - from, outward);
    }
}
