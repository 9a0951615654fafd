using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>Trails behind and above its target along the target's heading, looking ahead of it (flying forms).</summary>
public sealed class FollowCamera : VirtualCamera
{
    private Vector3 velocity;
    private Vector3 position;
    private bool placed;

    /// <summary>Offset in the target's yaw frame: x right, y up, z forward (negative is behind).</summary>
    public Vector3 Offset { get; set; } = new(0f, 8f, -22f);

    public float LookAhead { get; set; } = 10f;

    public float Damping { get; set; } = 0.25f;

    public override void Snap() => placed = false;

    protected override CameraState ComputeState(float deltaTime)
    {
        if (Follow is null || Follow.IsDestroyed)
        {
            return base.ComputeState(deltaTime);
        }

        var yaw = Follow.EulerAngles.Y;
        var yawRot = Mathematics.Rotation.FromEuler(0f, yaw, 0f);
        var want = Follow.Position + Vector3.Transform(Offset, yawRot);
        if (!placed)
        {
            position = want;
            velocity = Vector3.Zero;
            placed = true;
        }
        else
        {
            position = Mathx.SmoothDamp(position, want, ref velocity, Damping, deltaTime);
        }

        var look = (LookAt ?? Follow).Position + Vector3.Transform(new Vector3(0f, 0f, LookAhead), yawRot);
        return new CameraState(position, Mathematics.Rotation.LookRotation(look - position), FieldOfView);
    }
}
