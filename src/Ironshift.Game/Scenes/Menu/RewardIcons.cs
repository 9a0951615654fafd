using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// The daily rewards' pictures, painted in code: a stack of gold coins, a pistol and the mega gun. Each is
/// a few layered shapes given by their signed distances, each with a dark outline, so they read at cell size.
/// </summary>
internal static class RewardIcons
{
    public const int Size = 64;

    /// <summary>Samples per pixel along each axis, for smooth edges.</summary>
    private const int Samples = 4;

    /// <summary>Outline width in icon units (the icon is 1 across).</summary>
    private const float Outline = 0.028f;

    private static readonly Color Ink = new(0.08f, 0.07f, 0.1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color GoldLight = new(1f, 0.95f, 0.6f);
    private static readonly Color GoldDark = new(0.78f, 0.5f, 0.1f);
    private static readonly Color GoldEdge = new(0.62f, 0.38f, 0.06f);
    private static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    private static readonly Color SteelLight = new(0.86f, 0.89f, 0.93f);
    private static readonly Color Gunmetal = new(0.3f, 0.32f, 0.38f);
    private static readonly Color Grip = new(0.36f, 0.22f, 0.14f);
    private static readonly Color Glow = new(0.3f, 0.95f, 1f);
    private static readonly Color Hot = new(1f, 0.55f, 0.12f);

    public static readonly Sprite Coins = Paint("coins", CoinsAt);
    public static readonly Sprite Gun = Paint("gun", GunAt);
    public static readonly Sprite MegaGun = Paint("megagun", MegaGunAt);

    public static IReadOnlyList<Sprite> All { get; } = [Coins, Gun, MegaGun];

    private static Sprite Paint(string name, Func<Vector2, Color> at)
    {
        var texture = new Texture("reward-" + name, Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Averaged with premultiplied colour, so a half-covered edge pixel keeps its hue.
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Samples)) / Size, (y + ((sy + 0.5f) / Samples)) / Size);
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

    /// <summary>Three coins stacked at the back, a big one standing in front with its rim, stamp and shine.</summary>
    private static Color CoinsAt(Vector2 p)
    {
        var c = Color.Clear;
        for (var i = 0; i < 3; i++)
        {
            var top = 0.78f - (i * 0.1f);
            var centre = new Vector2(0.33f, top);
            c = Layer(c, Band(p, centre, 0.24f, 0.09f, 0.07f), GoldEdge);
            c = Layer(c, Ellipse(p - centre, 0.24f, 0.09f), i == 2 ? Gold : GoldDark);
        }

        var front = new Vector2(0.62f, 0.5f);
        c = Layer(c, Circle(p - front, 0.32f), GoldDark);
        c = Layer(c, Circle(p - front, 0.25f), Gold, outline: false);
        c = Layer(c, MathF.Abs(Circle(p - front, 0.17f)) - 0.018f, GoldDark, outline: false);
        c = Layer(c, Box(p - front, new Vector2(0.035f, 0.1f)), GoldDark, outline: false);
        c = Layer(c, Ellipse(p - front - new Vector2(-0.11f, -0.13f), 0.07f, 0.04f), GoldLight, outline: false);
        return c;
    }

    /// <summary>A pistol facing right: slide with its ports and sight, frame, trigger guard and a wooden grip.</summary>
    private static Color GunAt(Vector2 p)
    {
        var c = Color.Clear;
        c = Layer(c, Quad(p, new(0.16f, 0.46f), new(0.4f, 0.46f), new(0.33f, 0.86f), new(0.08f, 0.86f)), Grip);
        c = Layer(c, MathF.Max(MathF.Abs(Circle(p - new Vector2(0.5f, 0.57f), 0.09f)) - 0.022f, 0.57f - p.Y), Gunmetal);
        c = Layer(c, Box(p - new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.05f)), Gunmetal);
        c = Layer(c, Box(p - new Vector2(0.5f, 0.36f), new Vector2(0.4f, 0.1f)), Steel);
        c = Layer(c, Box(p - new Vector2(0.5f, 0.3f), new Vector2(0.38f, 0.025f)), SteelLight, outline: false);
        for (var i = 0; i < 4; i++)
        {
            c = Layer(c, Box(p - new Vector2(0.2f + (i * 0.05f), 0.39f), new Vector2(0.012f, 0.04f)), Gunmetal, outline: false);
        }

        c = Layer(c, Box(p - new Vector2(0.84f, 0.24f), new Vector2(0.025f, 0.025f)), Gunmetal);
        c = Layer(c, Box(p - new Vector2(0.48f, 0.555f), new Vector2(0.015f, 0.05f)), Ink, outline: false);
        return c;
    }

    /// <summary>The mega gun: a long heavy barrel with glowing coils, a drum magazine, a stock and a hot muzzle.</summary>
    private static Color MegaGunAt(Vector2 p)
    {
        var c = Color.Clear;
        c = Layer(c, Quad(p, new(0.04f, 0.3f), new(0.2f, 0.36f), new(0.2f, 0.62f), new(0.04f, 0.74f)), Gunmetal);
        c = Layer(c, Quad(p, new(0.36f, 0.56f), new(0.5f, 0.56f), new(0.45f, 0.88f), new(0.31f, 0.88f)), Grip);
        c = Layer(c, Circle(p - new Vector2(0.6f, 0.66f), 0.16f), Gunmetal);
        c = Layer(c, Circle(p - new Vector2(0.6f, 0.66f), 0.075f), Glow, outline: false);
        c = Layer(c, Box(p - new Vector2(0.42f, 0.45f), new Vector2(0.25f, 0.14f)), Steel);
        c = Layer(c, Box(p - new Vector2(0.42f, 0.35f), new Vector2(0.23f, 0.028f)), SteelLight, outline: false);
        c = Layer(c, Box(p - new Vector2(0.78f, 0.43f), new Vector2(0.15f, 0.08f)), Gunmetal);
        for (var i = 0; i < 3; i++)
        {
            c = Layer(c, Box(p - new Vector2(0.7f + (i * 0.07f), 0.43f), new Vector2(0.02f, 0.1f)), Glow);
        }

        c = Layer(c, Box(p - new Vector2(0.93f, 0.43f), new Vector2(0.035f, 0.1f)), Hot);
        c = Layer(c, Box(p - new Vector2(0.38f, 0.24f), new Vector2(0.14f, 0.045f)), Gunmetal);
        c = Layer(c, Circle(p - new Vector2(0.48f, 0.24f), 0.03f), Glow, outline: false);
        return c;
    }

    /// <summary>Paints a shape of signed distance <paramref name="d"/> over <paramref name="under"/>, its outline first.</summary>
    private static Color Layer(Color under, float d, Color fill, bool outline = true) =>
        d < 0f ? fill : outline && d < Outline ? Ink : under;

    private static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>An ellipse's distance, close enough near the edge for outlines of even width.</summary>
    private static float Ellipse(Vector2 p, float rx, float ry)
    {
        var k = new Vector2(p.X / rx, p.Y / ry).Length();
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>The side of a coin: the band between its face's ellipse and the same ellipse <paramref name="depth"/> lower.</summary>
    private static float Band(Vector2 p, Vector2 centre, float rx, float ry, float depth)
    {
        var q = p - centre;
        var below = Ellipse(q - new Vector2(0f, depth), rx, ry);
        var body = Box(q - new Vector2(0f, depth * 0.5f), new Vector2(rx, depth * 0.5f));
        return MathF.Min(below, body);
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A convex quad given clockwise on screen (y down): the largest distance outside its four edges.</summary>
    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Max(MathF.Max(Edge(p, a, b), Edge(p, b, c)), MathF.Max(Edge(p, c, d), Edge(p, d, a)));

    private static float Edge(Vector2 p, Vector2 from, Vector2 to)
    {
        var e = Vector2.Normalize(to - from);
        var outward = new Vector2(e.Y, -e.X);
        return Vector2.Dot(p - from, outward);
    }
}
