/*
 * Builds the same city on each call, since the block heights come from a fixed seed, and lends its
 * range helper to the benchmarks that draw their own rays and bodies.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Physics;

/// <summary>A city of 2,000 static blocks (50 × 40, 20 m apart, 10 × h × 10 m, h 5–60) on a 1000 × 800 m ground.</summary>
internal static class PhysicsCity
{
    public static void Build(World world)
    {
        var random = new Random(42);
        for (var x = 0; x < 50; x++)
        {
            for (var z = 0; z < 40; z++)
            {
                var h = Next(random, 5f, 60f);
                var block = world.CreateObject($"Block {x},{z}");
                block.IsStatic = true;
                // A centre at half the height puts the base at y = 0, level with the ground's top
                // (-0.5 + 0.5). Block 0 spans x 5 to 15 and block 1 spans 25 to 35, so a 10 m
                // street runs between them.
                block.Transform.Position = new Vector3((x * 20f) + 10f, h * 0.5f, (z * 20f) + 10f);
                block.AddComponent<BoxCollider>().Size = new Vector3(10f, h, 10f);
            }
        }

        var ground = world.CreateObject("Ground");
        ground.IsStatic = true;
        ground.Transform.Position = new Vector3(500f, -0.5f, 400f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 800f);
    }

    public static float Next(Random r, float min, float max) => min + ((float)r.NextDouble() * (max - min));
}
