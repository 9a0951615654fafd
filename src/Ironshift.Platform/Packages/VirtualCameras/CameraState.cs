using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>A camera pose and lens, as a virtual camera wants it.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraState Blend(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Mathx.Blend(a.FieldOfView, b.FieldOfView, t));
}
