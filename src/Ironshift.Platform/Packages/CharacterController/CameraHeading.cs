using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>Which way is "forward" on screen for a stick: the main camera's heading, flat on the ground.</summary>
internal static class CameraHeading
{
    /// <summary>The heading and its right; the world's axes without a camera.</summary>
    public static (Vector3 Forward, Vector3 Right) Of(World world)
    {
        var forward = Vector3.UnitZ;
        if (Camera.Main(world) is { } cam)
        {
            var t = cam.Transform;
            var f = Mathx.Flat(t.Forward);

            // Looking straight down, the camera's up is where "forward" on screen points.
            if (f.LengthSquared() < 1e-4f)
            {
                f = Mathx.Flat(t.Up);
            }

            if (f.LengthSquared() > 1e-8f)
            {
                forward = Vector3.Normalize(f);
            }
        }

        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }
}
