/*
 * Spans each particle's quad with the camera's right and up vectors, and returns how many quads
 * the sprite batch took.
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
                // Half, because the corners lie on both sides of the centre: size 2 reaches 1 each
                // way.
                var h = p.Size * 0.5f;
                var r = cameraRight * h;
                var u = cameraUp * h;
                if (!sprites.Add(p.Position - r - u, p.Position - r + u, p.Position + r + u, p.Position + r - u, GpuGeometry.Pack(p.Color)))
                {
                    // The batch is full, so the remaining particles are dropped for this frame.
                    return count;
                }

                count++;
            }
        }

        return count;
    }
}
