using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.CarController;

/// <summary>
/// A chase camera for a car, on the camera's own object: it trails behind and above the car, swings
/// round after it a little late, aims ahead of the bonnet and widens the view with speed. It moves its
/// transform directly, so it works with no camera brain running. Scenery between car and camera pulls it in.
/// </summary>
public sealed class CarCameraRig : Component
{
    public Transform? target;

    /// <summary>Metres behind the car, along its heading.</summary>
    public float distance = 7f;

    /// <summary>Metres above the car's origin.</summary>
    public float height = 2.6f;

    /// <summary>Metres ahead of the car the camera aims at, so turns open up in front.</summary>
    public float lookAhead = 5f;

    public float lookHeight = 1.1f;

    /// <summary>How quickly the camera catches up with its place (per second).</summary>
    public float followSharpness = 8f;

    /// <summary>How quickly the camera swings round after the car's heading (per second).</summary>
    public float yawSharpness = 3.5f;

    /// <summary>The furthest the camera may fall behind its place, in metres.</summary>
    public float maxLag = 2.5f;

    public float baseFieldOfView = 60f;

    /// <summary>Degrees added at <see cref="fullSpeed"/>.</summary>
    public float speedFieldOfView = 10f;

    /// <summary>Metres per second at which the full widening applies.</summary>
    public float fullSpeed = 30f;

    /// <summary>A jump of the target further than this (a teleport) snaps the camera.</summary>
    public float snapDistance = 30f;

    public int obstacleMask = Layers.DefaultRaycastMask;

    private Vector3 heading = Vector3.UnitZ;
    private Vector3 lastTargetPosition;
    private bool placed;
    private Camera? view;
    private Rigidbody? targetBody;
    private Transform? bodyOf;
    private PhysicsSystem? physics;

    /// <summary>Puts the camera straight at its place behind the target, with no easing.</summary>
    public void Snap()
    {
        if (!target.Exists())
        {
            return;
        }

        heading = Heading(target, Vector3.UnitZ);
        Transform.Position = Desired(target.Position);
        Aim(target.Position);
        lastTargetPosition = target.Position;
        placed = true;
        if (Lens() is { } cam)
        {
            cam.FieldOfView = baseFieldOfView;
        }
    }

    protected override void OnEnable()
    {
        placed = false;
        Snap();
    }

    protected override void LateUpdate()
    {
        if (!target.Exists())
        {
            return;
        }

        var carPosition = target.Position;
        if (!placed || Vector3.DistanceSquared(carPosition, lastTargetPosition) > snapDistance * snapDistance)
        {
            Snap();
            return;
        }

        lastTargetPosition = carPosition;
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        heading = Mathx.NormalizeOrZero(Mathx.Blend(heading, Heading(target, heading), Ease(yawSharpness, dt)));
        if (heading == Vector3.Zero)
        {
            heading = Heading(target, Vector3.UnitZ);
        }

        var desired = Desired(carPosition);
        var position = Mathx.Blend(Transform.Position, desired, Ease(followSharpness, dt));
        position = desired + Mathx.ClampLength(position - desired, maxLag);
        Transform.Position = Unblocked(carPosition, position);
        Aim(carPosition);

        if (Lens() is { } cam)
        {
            var speed = Body()?.Velocity.Length() ?? 0f;
            var fov = baseFieldOfView + (speedFieldOfView * Mathx.Clamp01(speed / MathF.Max(0.1f, fullSpeed)));
            cam.FieldOfView = Mathx.Blend(cam.FieldOfView, fov, Ease(2.5f, dt));
        }
    }

    /// <summary>Frame-rate independent share of the way to close in one frame.</summary>
    private static float Ease(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private static Vector3 Heading(Transform car, Vector3 fallback)
    {
        var flat = Mathx.NormalizeOrZero(Mathx.Flat(car.Forward));
        return flat == Vector3.Zero ? fallback : flat;
    }

    private Vector3 Desired(Vector3 carPosition) => carPosition - (heading * distance) + (Vector3.UnitY * height);

    private void Aim(Vector3 carPosition)
    {
        var look = carPosition + (heading * lookAhead) + (Vector3.UnitY * lookHeight);
        Transform.Rotation = Rotation.LookRotation(look - Transform.Position);
    }

    /// <summary>Pulls the camera in front of scenery between it and the car; moving bodies do not count.</summary>
    private Vector3 Unblocked(Vector3 carPosition, Vector3 position)
    {
        if ((physics ??= World.GetSystem<PhysicsSystem>()) is not { } sim)
        {
            return position;
        }

        // From inside the car's own body, which a ray starting there does not see.
        var from = carPosition + (Vector3.UnitY * lookHeight);
        var to = position - from;
        var length = to.Length();
        if (length < 0.5f || !sim.Raycast(from, to / length, length, obstacleMask, out var hit) || hit.Rigidbody is not null)
        {
            return position;
        }

        return from + (to / length * MathF.Max(0.5f, hit.Distance - 0.3f));
    }

    private Camera? Lens() => view.Exists() ? view : view = GetComponent<Camera>();

    private Rigidbody? Body()
    {
        if (bodyOf != target)
        {
            bodyOf = target;
            targetBody = target?.GameObject.GetComponent<Rigidbody>();
        }

        return targetBody;
    }
}
