using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Window textures made in code, one tile per bay and floor, in grey so the material colour gives the
/// hue. Every tile has plain wall at its edges, so a texture coordinate near a whole number reads as
/// bare wall (used for parapets and gables).
/// </summary>
internal static class FacadeTextures
{
    public const int Tile = 32;

    /// <summary>Metres per texture tile across (one bay) and up (one floor).</summary>
    public static (float Bay, float Floor) TileSize(FacadeStyle style) => style switch
    {
        FacadeStyle.Glass => (3f, 3.6f),
        FacadeStyle.Office => (4f, 3.6f),
        FacadeStyle.Brick => (3.5f, 3f),
        _ => (3.2f, 3f),
    };

    public static Texture Create(FacadeStyle style)
    {
        var t = new Texture($"facade-{style}", Tile, Tile);
        for (var y = 0; y < Tile; y++)
        {
            for (var x = 0; x < Tile; x++)
            {
                t.SetPixel(x, y, Pixel(style, x, y));
            }
        }

        return t;
    }

    /// <summary>Soft ripples for the river surface; scrolled by the water's material offset.</summary>
    public static Texture Ripples()
    {
        const int size = 64;
        var t = new Texture("water-ripples", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)size * MathF.Tau;
                var v = y / (float)size * MathF.Tau;
                var w = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 0.8f) * 0.5f + MathF.Sin(v * 4f + MathF.Cos(u * 1f) * 1.2f) * 0.5f;
                var k = 0.86f + 0.1f * w * w + (w > 0.93f ? 0.04f : 0f);
                t.SetPixel(x, y, new Color(k, k, MathF.Min(1f, k + 0.03f)));
            }
        }

        return t;
    }

    private static Color Pixel(FacadeStyle style, int x, int y) => style switch
    {
        FacadeStyle.Glass => Glass(x, y),
        FacadeStyle.Office => Office(x, y),
        FacadeStyle.Brick => Brick(x, y),
        _ => Plaster(x, y),
    };

    private static Color Glass(int x, int y)
    {
        // Thin mullions, a floor band, and glass that brightens towards the top of each pane.
        if (x <= 1 || x >= Tile - 2 || y <= 2 || y >= Tile - 3)
        {
            return Grey(0.9f);
        }

        var k = 0.44f + 0.2f * (1f - y / (float)Tile);
        return new Color(k * 0.92f, k * 0.97f, k);
    }

    private static Color Office(int x, int y)
    {
        // A ribbon of windows between concrete sills, a mullion in the middle of each bay.
        if (y < 6 || y >= Tile - 8)
        {
            return Grey(0.96f - Hash(x, y) * 0.05f);
        }

        if (x == Tile / 2 || x == Tile / 2 - 1 || x == 0 || x == Tile - 1)
        {
            return Grey(0.7f);
        }

        var k = 0.32f + 0.1f * (1f - (y - 6) / 18f);
        return new Color(k * 0.9f, k * 0.95f, k * 1.08f);
    }

    private static Color Brick(int x, int y)
    {
        if (x >= 10 && x <= 21 && y >= 6 && y <= 24)
        {
            if (x == 10 || x == 21 || y == 6 || y == 15)
            {
                return Grey(0.95f);
            }

            return new Color(0.2f, 0.23f, 0.28f);
        }

        if (y == 25 && x >= 9 && x <= 22)
        {
            return Grey(1f);
        }

        // Courses two pixels high with staggered joints.
        var joint = y % 3 == 2 || (x + (y / 3 % 2 * 4)) % 8 == 0;
        return Grey(joint ? 0.8f : 0.93f + Hash(x / 4, y / 3) * 0.07f);
    }

    private static Color Plaster(int x, int y)
    {
        if (x >= 8 && x <= 23 && y >= 5 && y <= 23)
        {
            if (x == 8 || x == 23 || y == 5 || y == 23 || x == 15 || x == 16)
            {
                return Grey(0.98f);
            }

            return new Color(0.24f, 0.27f, 0.32f);
        }

        // Shutters either side of the window.
        if ((x is >= 4 and <= 7 || x is >= 24 and <= 27) && y >= 5 && y <= 23)
        {
            return Grey(0.72f);
        }

        return Grey(0.97f - Hash(x, y) * 0.03f);
    }

    private static Color Grey(float k) => new(k, k, k);

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
