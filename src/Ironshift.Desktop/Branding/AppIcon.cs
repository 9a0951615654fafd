namespace Ironshift.Desktop.Branding;

/// <summary>
/// The program's icon, drawn here at any size so every system gets it sharp: a robot's head with a
/// glowing visor and an antenna on a dark tile. Shapes are signed distances in a unit square, so each
/// edge is antialiased by its pixel coverage. The window gets it at run time; the .ico, .icns and .png
/// beside this file are the same drawing, checked by a test.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes written into the icon files and handed to the window.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512, 1024];

    private static readonly Rgb TileTop = new(0.16f, 0.22f, 0.34f);
    private static readonly Rgb TileBottom = new(0.07f, 0.09f, 0.15f);
    private static readonly Rgb SteelLight = new(0.72f, 0.79f, 0.88f);
    private static readonly Rgb SteelDark = new(0.36f, 0.43f, 0.55f);
    private static readonly Rgb Bolt = new(0.26f, 0.31f, 0.40f);
    private static readonly Rgb Visor = new(0.25f, 0.92f, 1.00f);
    private static readonly Rgb Vent = new(0.10f, 0.12f, 0.18f);
    private static readonly Rgb Beacon = new(1.00f, 0.68f, 0.18f);

    /// <summary>Straight (not premultiplied) RGBA, rows top to bottom.</summary>
    public static byte[] Rgba(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var colour = Shade((x + 0.5f) / size, (y + 0.5f) / size, 1f / size);
                var at = (y * size + x) * 4;
                var alpha = colour.A;
                pixels[at] = ToByte(alpha > 0f ? colour.R / alpha : 0f);
                pixels[at + 1] = ToByte(alpha > 0f ? colour.G / alpha : 0f);
                pixels[at + 2] = ToByte(alpha > 0f ? colour.B / alpha : 0f);
                pixels[at + 3] = ToByte(alpha);
            }
        }

        return pixels;
    }

    // One pixel: the layers back to front, each laid over what is below by its coverage.
    private static Premultiplied Shade(float u, float v, float pixel)
    {
        var c = default(Premultiplied);
        c = c.Over(Mix(TileTop, TileBottom, v), Cover(RoundBox(u, v, 0.5f, 0.5f, 0.46f, 0.46f, 0.2f), pixel));

        // The visor's glow spills onto the tile around the head.
        var glow = RoundBox(u, v, 0.5f, 0.5f, 0.24f, 0.06f, 0.05f);
        c = c.Over(Visor, 0.35f * MathF.Exp(-MathF.Max(glow, 0f) * 14f) * Cover(RoundBox(u, v, 0.5f, 0.5f, 0.46f, 0.46f, 0.2f), pixel));

        c = c.Over(Bolt, Cover(Circle(u, v, 0.2f, 0.52f, 0.07f), pixel));
        c = c.Over(Bolt, Cover(Circle(u, v, 0.8f, 0.52f, 0.07f), pixel));
        c = c.Over(SteelDark, Cover(Capsule(u, v, 0.5f, 0.27f, 0.5f, 0.13f, 0.025f), pixel));
        c = c.Over(Beacon, Cover(Circle(u, v, 0.5f, 0.12f, 0.05f), pixel));
        c = c.Over(Mix(SteelLight, SteelDark, (v - 0.26f) / 0.56f), Cover(RoundBox(u, v, 0.5f, 0.54f, 0.28f, 0.27f, 0.09f), pixel));
        c = c.Over(Vent, Cover(RoundBox(u, v, 0.5f, 0.5f, 0.235f, 0.075f, 0.05f), pixel));
        c = c.Over(Visor, Cover(RoundBox(u, v, 0.5f, 0.5f, 0.215f, 0.055f, 0.04f), pixel));
        for (var i = -1; i <= 1; i++)
        {
            c = c.Over(Vent, Cover(RoundBox(u, v, 0.5f + i * 0.09f, 0.69f, 0.025f, 0.045f, 0.02f), pixel));
        }

        return c;
    }

    // Coverage of a pixel by a shape from its signed distance (negative inside), one pixel wide.
    private static float Cover(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    private static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt(Sq(u - cx) + Sq(v - cy)) - r;

    private static float RoundBox(float u, float v, float cx, float cy, float hx, float hy, float r)
    {
        var qx = MathF.Abs(u - cx) - hx + r;
        var qy = MathF.Abs(v - cy) - hy + r;
        return MathF.Sqrt(Sq(MathF.Max(qx, 0f)) + Sq(MathF.Max(qy, 0f))) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    private static float Capsule(float u, float v, float ax, float ay, float bx, float by, float r)
    {
        var (px, py, dx, dy) = (u - ax, v - ay, bx - ax, by - ay);
        var t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        return MathF.Sqrt(Sq(px - dx * t) + Sq(py - dy * t)) - r;
    }

    private static float Sq(float x) => x * x;

    private static Rgb Mix(Rgb a, Rgb b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgb(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }

    private static byte ToByte(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);

    private readonly record struct Rgb(float R, float G, float B);

    private readonly record struct Premultiplied(float R, float G, float B, float A)
    {
        // The new layer laid on top of what was drawn before.
        public Premultiplied Over(Rgb top, float coverage) =>
            new(top.R * coverage + R * (1f - coverage), top.G * coverage + G * (1f - coverage), top.B * coverage + B * (1f - coverage), coverage + A * (1f - coverage));
    }
}
