using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// A bust of each robot, painted in code from its look: chest and shoulder pads in its armour, trim on the
/// edges, its own visor and crest lit in its glow colour. The level cards show the chosen one's.
/// </summary>
internal static class RobotBadges
{
    public const int Size = 64;

    private static readonly Lazy<Sprite>[] Badges = Make();

    /// <summary>The badge of robot <paramref name="robot"/>, wrapped round the table as its look is.</summary>
    public static Sprite Of(int robot) => Badges[RobotLooks.Index(robot)].Value;

    private static Lazy<Sprite>[] Make()
    {
        var all = new Lazy<Sprite>[RobotLooks.All.Count];
        for (var i = 0; i < all.Length; i++)
        {
            var look = RobotLooks.All[i];
            all[i] = new(() => IconPainter.Paint("badge", look.Name.ToLowerInvariant(), Size, p => At(look, p)));
        }

        return all;
    }

    private static Color At(RobotLook look, Vector2 p)
    {
        var c = Color.Clear;
        var bulk = look.Bulk;
        var pad = look.ShoulderSize;

        // Chest, its light, then the shoulder pads over its top corners.
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.86f), new Vector2(0.22f * bulk, 0.17f)) - 0.02f, look.Armour);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.71f), new Vector2(0.2f * bulk, 0.018f)), look.Trim, outline: false);
        c = IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.5f, 0.84f), 0.055f), look.Glow);
        for (var side = -1; side <= 1; side += 2)
        {
            var at = new Vector2(0.5f + (side * 0.27f * bulk), 0.72f);
            c = IconPainter.Layer(c, IconPainter.Box(p - at, new Vector2(0.1f, 0.08f) * pad) - 0.025f, look.Armour);
            c = IconPainter.Layer(c, IconPainter.Box(p - at - new Vector2(0f, 0.07f * pad), new Vector2(0.1f * pad, 0.015f)), look.Trim, outline: false);
        }

        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.63f), new Vector2(0.06f, 0.05f)), look.Frame);
        c = Crest(c, look, p);

        // The helmet and its face.
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.44f), new Vector2(0.14f, 0.13f)) - 0.03f, look.Armour);
        c = IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.43f), new Vector2(0.12f, 0.06f)) - 0.01f, look.Frame, outline: false);
        return Visor(c, look, p);
    }

    private static Color Visor(Color c, RobotLook look, Vector2 p) => look.Visor switch
    {
        VisorStyle.Eyes => IconPainter.Layer(
            IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.445f, 0.43f), 0.035f), look.Glow, outline: false),
            IconPainter.Circle(p - new Vector2(0.555f, 0.43f), 0.035f),
            look.Glow,
            outline: false),
        VisorStyle.Slit => IconPainter.Layer(
            IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.42f), new Vector2(0.11f, 0.014f)), look.Glow, outline: false),
            IconPainter.Box(p - new Vector2(0.5f, 0.45f), new Vector2(0.012f, 0.04f)),
            look.Glow,
            outline: false),
        VisorStyle.Mono => IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.5f, 0.43f), 0.05f), look.Glow, outline: false),
        _ => IconPainter.Layer(c, IconPainter.Box(p - new Vector2(0.5f, 0.43f), new Vector2(0.11f, 0.028f)), look.Glow, outline: false),
    };

    /// <summary>What stands on the helmet, drawn before it so the helmet's outline closes its foot.</summary>
    private static Color Crest(Color c, RobotLook look, Vector2 p)
    {
        switch (look.Crest)
        {
            case CrestStyle.Horns:
                for (var side = -1; side <= 1; side += 2)
                {
                    var root = new Vector2(0.5f + (side * 0.1f), 0.34f);
                    var tip = new Vector2(0.5f + (side * 0.22f), 0.14f);
                    c = IconPainter.Layer(c, Segment(p, root, tip) - 0.035f, look.Trim);
                }

                return c;
            case CrestStyle.Fin:
                return IconPainter.Layer(c, Segment(p, new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.15f)) - 0.03f, look.Trim);
            case CrestStyle.Crown:
                for (var i = -1; i <= 1; i++)
                {
                    var tip = new Vector2(0.5f + (i * 0.08f), i == 0 ? 0.16f : 0.2f);
                    c = IconPainter.Layer(c, Segment(p, tip with { Y = 0.33f }, tip) - 0.025f, look.Trim);
                }

                return c;
            default:
                c = IconPainter.Layer(c, Segment(p, new Vector2(0.58f, 0.33f), new Vector2(0.6f, 0.15f)) - 0.012f, look.Frame);
                return IconPainter.Layer(c, IconPainter.Circle(p - new Vector2(0.6f, 0.14f), 0.03f), look.Glow);
        }
    }

    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + (ab * t))).Length();
    }
}
