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

    public static readonly Sprite Coins = IconPainter.Paint("reward", "coins", Size, CoinsAt);
    public static readonly Sprite Gun = IconPainter.Paint("reward", "gun", Size, GunAt);
    public static readonly Sprite MegaGun = IconPainter.Paint("reward", "megagun", Size, MegaGunAt);

    public static IReadOnlyList<Sprite> All { get; } = [Coins, Gun, MegaGun];

    /// <summary>Three coins stacked at the back, a big one standing in front with its rim, stamp and shine.</summary>
    private static Color CoinsAt(Vector2 p)
    {
        var c = Color.Clear;
        for (var i = 0; i < 3; i++)
        {
            var top = 0.78f - (i * 0.1f);
            var centre = new Vector2(0.33f, top);
            c = IconPainter.Layer(c, Band(p, centre, 0.24f, 0.09f, 0.07f), GoldEdge);
            c = IconPainter.Layer(c, IconPainter.Ellipse(p - centre, 0.24f, 0.09f), i == 2 ? Gold : GoldDark);
        }

        var front = new Vector2(0.62f, 0.5f);
        c = IconPainter.Layer(c, IconPainter.Circle(p - front, 0.32f), GoldDark);
        c = IconPainter.Layer(c, IconPainter.Circle(p - front, 0.25f), Gold, outline: false);
        c = IconPainter.Layer(c, MathF.Abs(IconPainter.Circle(p - front, 0.17f)) - 0.018f, GoldDark, outline: false);
        c = IconPainter.Layer(c, IconPainter.Box(p - front, new Vector2(0.035f, 0.1f)), GoldDark, outline: false);
        c = IconPainter.Layer(c, IconPainter.Ellipse(p - front - new Vector2(-0.11f, -0.13f), 0.07f, 0.04f), GoldLight, outline: false);
        return c;
    }

    /// <summary>A pistol facing right: slide with its ports and sight, frame, trigger guard and a wooden grip.</summary>
    private static Color GunAt(Vector2 p)
    {
        var c = Color.Clear;
        c = IconPainter.Layer(c, IconPainter.Quad(p, new(0.16f, 0.46f), new(0.4f, 0.46f), new(0.33f, 0.86f), new(0.08f, 0.86f)), Grip);
        c = IconPainter.Layer(c, MathF.Max(MathF.Abs(IconPainter.Circle(p - new Vector2(0.5f, 0.57f), 0.09f)) - 0.022f, 0.57f - p.Y), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.05f)), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.36f), new Vector2(0.4f, 0.1f)), Steel);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.3f), new Vector2(0.38f, 0.025f)), SteelLight, outline: false);
        for (var i = 0; i < 4; i++)
        {
            c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.2f + (i * 0.05f), 0.39f), new Vector2(0.012f, 0.04f)), Gunmetal, outline: false);
        }

        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.84f, 0.24f), new Vector2(0.025f, 0.025f)), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.48f, 0.555f), new Vector2(0.015f, 0.05f)), Ink, outline: false);
        return c;
    }

    /// <summary>The mega gun: a long heavy barrel with glowing coils, a drum magazine, a stock and a hot muzzle.</summary>
    private static Color MegaGunAt(Vector2 p)
    {
        var c = Color.Clear;
        c = IconPainter.Layer(c, IconPainter.Quad(p, new(0.04f, 0.3f), new(0.2f, 0.36f), new(0.2f, 0.62f), new(0.04f, 0.74f)), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Quad(p, new(0.36f, 0.56f), new(0.5f, 0.56f), new(0.45f, 0.88f), new(0.31f, 0.88f)), Grip);
        c = IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.6f, 0.66f), 0.16f), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.6f, 0.66f), 0.075f), Glow, outline: false);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.42f, 0.45f), new Vector2(0.25f, 0.14f)), Steel);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.42f, 0.35f), new Vector2(0.23f, 0.028f)), SteelLight, outline: false);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.78f, 0.43f), new Vector2(0.15f, 0.08f)), Gunmetal);
        for (var i = 0; i < 3; i++)
        {
            c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.7f + (i * 0.07f), 0.43f), new Vector2(0.02f, 0.1f)), Glow);
        }

        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.93f, 0.43f), new Vector2(0.035f, 0.1f)), Hot);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.38f, 0.24f), new Vector2(0.14f, 0.045f)), Gunmetal);
        c = IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.48f, 0.24f), 0.03f), Glow, outline: false);
        return c;
    }

    /// <summary>The side of a coin: the band between its face's ellipse and the same ellipse <paramref name="depth"/> lower.</summary>
    private static float Band(Vector2 p, Vector2 centre, float rx, float ry, float depth)
    {
        var q = p - centre;
        var below = IconPainter.Ellipse(q - new Vector2(0f, depth), rx, ry);
        var body = IconPainter.Box(q - new Vector2(0f, depth * 0.5f), new Vector2(rx, depth * 0.5f));
        return MathF.Min(below, body);
    }
}
