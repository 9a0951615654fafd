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
    public static int Heading(float radians)
    {
        var i = (int)MathF.Round(radians / MathF.Tau * Directions) % Directions;
        return i < 0 ? i + Directions : i;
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
