using System.Numerics;
using Ironshift.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>
/// One body in the physics world: a rigid body's compound, or a single static collider. Keeps the body
/// and the object's transform in step with each other.
/// </summary>
internal sealed class BodyState(RigidBody body, Rigidbody? rigidbody, Transform transform)
{
    private bool targetFromMove;
    private Vector3 targetPosition;
    private Quaternion targetRotation;
    private bool hasTarget;
    private bool wasActive;
    private bool teleported;

    public RigidBody Body { get; } = body;

    /// <summary>Null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public Transform Transform { get; } = transform;

    public List<Collider> Colliders { get; } = [];

    /// <summary>In the rigid body's local frame.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The transform's version when the body and it last agreed.</summary>
    public int SeenVersion { get; set; }

    public int ListIndex { get; set; }

    public bool QueuedForRebuild { get; set; }

    /// <summary>The scale a static shape was built with.</summary>
    public Vector3 StaticScale { get; set; }

    public Vector3 PreStepVelocity { get; private set; }

    /// <summary>Scenery marked as never moving: its transform is not watched.</summary>
    public bool Fixed { get; init; }

    public bool IsKinematic => Rigidbody is { IsKinematic: true };

    public void RecordVersion()
    {
        _ = Transform.Position;
        SeenVersion = Transform.Version;
    }

    public Vector3 TransformPosition() => (Vector3)Body.Position - Vector3.Transform(CenterOfMass, Body.Orientation);

    /// <summary>Puts the body where its transform is now, keeping its velocity.</summary>
    public void TeleportToTransform()
    {
        var q = Transform.Rotation;
        Body.Position = Transform.Position + Vector3.Transform(CenterOfMass, q);
        Body.Orientation = q;
        RecordVersion();
        teleported = true;
    }

    public void ApplyMotion()
    {
        var rb = Rigidbody!;
        Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = rb.UseGravity;
        Body.EnableCcd = rb.ContinuousCollision;
        Body.AllowedMotion = AllowedAxes(rb.Constraints);
        ApplyDamping(rb.World.Time.FixedDeltaTime);
        if (!rb.IsKinematic)
        {
            ApplyMass();
        }

        // A sleeping body would not notice, say, gravity being switched on.
        Body.SetActivationState(true);
    }

    /// <summary>Drag is per second; the engine damps per step, so the factor follows the step length.</summary>
    public void ApplyDamping(float dt)
    {
        var rb = Rigidbody!;
        Body.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
    }

    /// <summary>Mass as set, inertia from the solid shapes only (triggers weigh nothing).</summary>
    public void ApplyMass()
    {
        var mass = Rigidbody!.Mass;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var shape in Body.Shapes)
        {
            if (shape is IColliderShape { IsTrigger: true })
            {
                continue;
            }

            shape.CalculateMassInertia(out var i, out _, out var m);
            inertia += i;
            shapeMass += m;
        }

        inertia = shapeMass > 1e-9f ? inertia * (mass / shapeMass) : JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
        Body.SetMassInertia(inertia, mass);
        Body.AllowedMotion = AllowedAxes(Rigidbody.Constraints);
    }

    /// <summary>Before the step: code moves, kinematic targets, queued forces.</summary>
    public void PreStep(float dt)
    {
        var rb = Rigidbody!;
        var moved = Transform.Version != SeenVersion;
        teleported = false;
        if (rb.IsKinematic)
        {
            PrepareKinematic(rb, moved, dt);
            rb.ClearPending();
        }
        else
        {
            if (rb.MoveTarget is { } p)
            {
                Transform.Position = p;
                moved = true;
            }

            if (rb.MoveRotationTarget is { } r)
            {
                Transform.Rotation = r;
                moved = true;
            }

            rb.MoveTarget = null;
            rb.MoveRotationTarget = null;
            if (moved)
            {
                TeleportToTransform();
            }

            ApplyPending(rb);
        }

        wasActive = Body.IsActive;
        PreStepVelocity = Body.Velocity;
    }

    /// <summary>After the step: the transform takes the body's pose.</summary>
    public void PostStep()
    {
        if (IsKinematic)
        {
            FinishKinematic();
        }
        else if (wasActive || teleported || Body.IsActive)
        {
            WriteTransform();
        }
    }

    private void PrepareKinematic(Rigidbody rb, bool moved, float dt)
    {
        hasTarget = false;
        targetFromMove = rb.MoveTarget is not null || rb.MoveRotationTarget is not null;
        if (targetFromMove || moved)
        {
            targetPosition = rb.MoveTarget ?? Transform.Position;
            targetRotation = rb.MoveRotationTarget ?? Transform.Rotation;
            rb.MoveTarget = null;
            rb.MoveRotationTarget = null;
            hasTarget = true;
        }

        if (hasTarget)
        {
            var goal = targetPosition + Vector3.Transform(CenterOfMass, targetRotation);
            Body.Velocity = (goal - (Vector3)Body.Position) / dt;
            Body.AngularVelocity = AngularStep(Body.Orientation, targetRotation) / dt;
        }
        else if (Body.Velocity != JVector.Zero || Body.AngularVelocity != JVector.Zero)
        {
            // Only the transform moves a kinematic body: no drift from an old or assigned velocity.
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
    }

    private void FinishKinematic()
    {
        if (hasTarget)
        {
            // Integration lands within rounding of the goal; snap only if it drifted further.
            var goal = targetPosition + Vector3.Transform(CenterOfMass, targetRotation);
            if (Vector3.DistanceSquared(goal, Body.Position) > 1e-8f)
            {
                Body.Position = goal;
            }

            if (MathF.Abs(Quaternion.Dot(targetRotation, Body.Orientation)) < 0.9999999f)
            {
                Body.Orientation = targetRotation;
            }

            if (targetFromMove)
            {
                Transform.SetPositionAndRotation(targetPosition, targetRotation);
            }

            RecordVersion();
        }
    }

    private void WriteTransform()
    {
        Quaternion q = Body.Orientation;
        Transform.SetPositionAndRotation((Vector3)Body.Position - Vector3.Transform(CenterOfMass, q), q);
        RecordVersion();
    }

    private void ApplyPending(Rigidbody rb)
    {
        var dv = rb.PendingVelocity;
        var dw = rb.PendingAngularVelocity;
        var impulse = rb.PendingAngularImpulse;
        if (dv == Vector3.Zero && dw == Vector3.Zero && impulse == Vector3.Zero)
        {
            return;
        }

        rb.ClearPending();
        if (impulse != Vector3.Zero)
        {
            var q = Body.Orientation;
            JVector local = JVector.ConjugatedTransform(impulse, q);
            local = JVector.Transform(local, Body.InverseInertia);
            dw += (Vector3)JVector.Transform(local, q);
        }

        Body.Velocity += dv;
        Body.AngularVelocity += dw;
    }

    /// <summary>The rotation vector (axis × angle) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f)
        {
            d = -d;
        }

        var s = MathF.Sqrt((d.X * d.X) + (d.Y * d.Y) + (d.Z * d.Z));
        if (s < 1e-7f)
        {
            return new Vector3(d.X, d.Y, d.Z) * 2f;
        }

        var angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) * (angle / s);
    }

    private static float PerStep(float perSecond, float dt) => perSecond * dt / (1f + (perSecond * dt));

    private static MotionAxes AllowedAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }
}
