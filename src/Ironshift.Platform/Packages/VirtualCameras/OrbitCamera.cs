using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// A third-person camera circling its follow target: yaw and pitch from the input axes (through the
/// camera input hook), smoothed follow, and a pull-in when a wall stands between it and the target.
/// </summary>
public sealed class OrbitCamera : VirtualCamera
{
    private Vector3 pivotVelocity;
    private Vector3 smoothedPivot;
    private float currentDistance;
    private const float WallMargin = 0.6f;
    private readonly List<RaycastHit> hits = [];
    private bool placed;

    public string XAxis { get; set; } = "Mouse X";

    public string YAxis { get; set; } = "Mouse Y";

    /// <summary>Degrees per unit of axis value.</summary>
    public float XSpeed { get; set; } = 3f;

    public float YSpeed { get; set; } = 2f;

    public bool InvertY { get; set; }

    public float Distance { get; set; } = 16f;

    /// <summary>Height of the point looked at above the target's origin.</summary>
    public float PivotHeight { get; set; } = 5f;

    /// <summary>Sideways shift of the view, metres to the right.</summary>
    public float Shoulder { get; set; } = 1.5f;

    public float MinPitch { get; set; } = -25f;

    public float MaxPitch { get; set; } = 60f;

    public float Yaw { get; set; }

    public float Pitch { get; set; } = 15f;

    /// <summary>Seconds to catch up with a moving target.</summary>
    public float Damping { get; set; } = 0.08f;

    /// <summary>Returns how far the camera may go from the pivot along a direction before a wall; null for no walls.</summary>
    public Func<Vector3, Vector3, float, float>? Obstruction { get; set; }

    /// <summary>Layers that stop the camera when no custom obstruction test is set.</summary>
    public int ObstructionMask { get; set; } = Layers.DefaultRaycastMask;

    public override void Snap() => placed = false;

    private float WallDistance(PhysicsSystem physics, Vector3 from, Vector3 direction)
    {
        hits.Clear();
        physics.RaycastAll(from, direction, hits, Distance + WallMargin, ObstructionMask);
        var root = Follow?.Root;
        foreach (var hit in hits)
        {
            // The followed character's own colliders never push the camera in.
            if (root is not null && hit.Transform.IsChildOf(root))
            {
                continue;
            }

            return hit.Distance - WallMargin;
        }

        return Distance;
    }

    protected override CameraState ComputeState(float deltaTime)
    {
        if (Follow is null || Follow.IsDestroyed)
        {
            return base.ComputeState(deltaTime);
        }

        Yaw = Mathx.WrapAngle(Yaw + (CameraInput.GetAxis(World, XAxis) * XSpeed));
        var dy = CameraInput.GetAxis(World, YAxis) * YSpeed;
        Pitch = Mathx.Clamp(Pitch + (InvertY ? dy : -dy), MinPitch, MaxPitch);

        var pivot = Follow.Position + new Vector3(0f, PivotHeight, 0f);
        if (!placed)
        {
            smoothedPivot = pivot;
            pivotVelocity = Vector3.Zero;
            currentDistance = Distance;
            placed = true;
        }
        else
        {
            smoothedPivot = Mathx.SmoothDamp(smoothedPivot, pivot, ref pivotVelocity, Damping, deltaTime);
        }

        var rot = Math.Rotation.FromEuler(Pitch, Yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var focus = smoothedPivot + (right * Shoulder);
        var want = Distance;
        if (Obstruction is { } wall)
        {
            want = MathF.Min(want, MathF.Max(1f, wall(focus, back, Distance)));
        }
        else if (World.GetSystem<PhysicsSystem>() is { } physics)
        {
            want = MathF.Min(want, MathF.Max(1f, WallDistance(physics, focus, back)));
        }

        // Pull in at once, ease back out, so walls never show through.
        currentDistance = want < currentDistance ? want : Mathx.MoveTowards(currentDistance, want, deltaTime * 10f);
        return new CameraState(focus + (back * currentDistance), rot, FieldOfView);
    }
}
