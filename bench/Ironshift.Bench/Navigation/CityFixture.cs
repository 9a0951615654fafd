using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Bench.Navigation;

/// <summary>A 1.2 km square of ground with a 50 x 40 grid of building blocks and roads between.</summary>
internal static class CityFixture
{
    public const float Size = 1200f;
    public const float Pitch = 24f;

    public static NavGrid Bake(out List<Bounds> buildings, int landmarks = 8)
    {
        var random = new Random(7);
        buildings = [];
        for (var bz = 0; bz < 40; bz++)
        {
            for (var bx = 0; bx < 50; bx++)
            {
                // Blocks 14–18 m wide leave roads of 6–10 m; heights vary like a downtown.
                var w = 14f + (float)random.NextDouble() * 4f;
                var d = 14f + (float)random.NextDouble() * 4f;
                var h = 10f + (float)random.NextDouble() * 50f;
                var cx = (bx + 0.5f) * Pitch;
                var cz = (bz + 0.5f) * Pitch;
                buildings.Add(Bounds.FromCenterSize(new Vector3(cx, h * 0.5f, cz), new Vector3(w, h, d)));
            }
        }

        var ground = new Bounds(new Vector3(0f, -1f, 0f), new Vector3(Size, 0f, Size));
        var settings = new NavBakeSettings { CellSize = 2f, AgentRadius = 0.5f, Landmarks = landmarks };
        return NavBake.Bake(settings, [ground], buildings);
    }
}
