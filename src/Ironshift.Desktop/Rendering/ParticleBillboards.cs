/*
 * Expands particles on the CPU into quads whose corners are offset along the camera's right and up
 * vectors, and appends them to the caller's batch. Both passes stop at the first quad the batch
 * refuses, so later systems lose theirs first.
 */
using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>Turns every live particle into a camera-facing quad in the sprite batch.</summary>
internal static class ParticleBillboards
{
    public static int Build(IReadOnlyList<ParticleSystem> systems, SpriteBatch sprites, Vector3 cameraRight, Vector3 cameraUp)
    {
        var count = 0;
        for (var s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var p in systems[s].Particles)
            {
                var h = p.Size * 0.5f;
                var r = cameraRight * h;
                var u = cameraUp * h;
                // Corners run around the edge from lower left through upper left. A refusal ends
                // all systems, and the count returned excludes the refused quad.
                if (!sprites.Add(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, GpuGeometry.Pack(p.Color)))
                {
                    return count;
                }

                count++;
            }
        }

        return count;
    }

    /// <summary>A wider, faint halo behind each bright, coloured or white-hot particle (fire, flashes, sparks); smoke and dust get none.</summary>
    public static void BuildGlow(IReadOnlyList<ParticleSystem> systems, SpriteBatch sprites, Vector3 cameraRight, Vector3 cameraUp)
    {
        for (var s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var p in systems[s].Particles)
            {
                var c = p.Color;
                float hi = MathF.Max(c.R, MathF.Max(c.G, c.B)), lo = MathF.Min(c.R, MathF.Min(c.G, c.B));
                // Orange (1, 0.5, 0.1) passes on its spread of 0.9 and white on its lowest channel
                // of 1; grey 0.8 has no spread and stays under 0.85, so it is skipped.
                if (hi < 0.75f || (hi - lo < 0.3f && lo < 0.85f) || c.A < 0.05f)
                {
                    continue;
                }

                // Half-extent, against 0.5 in Build: the halo is 2.2 times as wide as its
                // particle.
                var h = p.Size * 1.1f;
                var r = cameraRight * h;
                var u = cameraUp * h;
                if (!sprites.Add(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, GpuGeometry.Pack(c with { A = c.A * 0.3f })))
                {
                    return;
                }
            }
        }
    }
}
