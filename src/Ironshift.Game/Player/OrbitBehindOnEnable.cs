using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Game.Player;

/// <summary>
/// Puts the orbit camera on its object straight behind its target each time it comes on, so the robot
/// shown where the car or a flying form was is seen from behind, facing where that form went.
/// </summary>
public sealed class OrbitBehindOnEnable : Component
{
    protected override void OnEnable()
    {
        if (GetComponent<OrbitCamera>() is { } orbit && orbit.Follow.Exists())
        {
            orbit.Yaw = orbit.Follow.EulerAngles.Y;
            orbit.Snap();
        }
    }
}
