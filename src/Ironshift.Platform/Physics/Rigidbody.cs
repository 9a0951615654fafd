using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation, together with the colliders on it and its children.
/// The transform is written after each step; moving the transform from code teleports a dynamic body,
/// and a kinematic body follows its transform (or <see cref="MovePosition"/>) smoothly, pushing others.
/// The body's origin is its centre of mass, computed from the solid colliders.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float angularDrag = 0.05f;
    private RigidbodyConstraints constraints;
    private bool continuousCollision;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Kilograms; at least 1e-4.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            State?.ApplyMass();
        }
    }

    /// <summary>
    /// World velocity in metres per second. A kinematic body reports the motion that follows its
    /// transform; setting it on one has no lasting effect.
    /// </summary>
    public Vector3 Velocity
    {
        get => State is { } s ? s.Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (State is { } s)
            {
                s.Body.Velocity = value;
            }
        }
    }

    /// <summary>World angular velocity in radians per second (positive about +y turns +z towards +x).</summary>
    public Vector3 AngularVelocity
    {
        get => State is { } s ? s.Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (State is { } s)
            {
                s.Body.AngularVelocity = value;
            }
        }
    }

    /// <summary>Moved only by its transform or <see cref="MovePosition"/>; forces and gravity do nothing.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                State?.ApplyMotion();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            State?.ApplyMotion();
        }
    }

    /// <summary>Linear damping per second: each step velocity is divided by (1 + drag · dt).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            State?.ApplyMotion();
        }
    }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            State?.ApplyMotion();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            State?.ApplyMotion();
        }
    }

    /// <summary>Locks all rotation, for upright characters.</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Sweeps fast bodies (bullets) so they do not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            State?.ApplyMotion();
        }
    }

    public bool IsSleeping => State is { } s && !s.Body.IsActive;

    /// <summary>Centre of mass in the object's local frame (unscaled).</summary>
    public Vector3 CenterOfMass => State?.CenterOfMass ?? Vector3.Zero;

    public Vector3 WorldCenterOfMass => State is { } s ? s.Body.Position : Transform.Position;

    /// <summary>The object's position as the simulation has it; setting it teleports.</summary>
    public Vector3 Position
    {
        get => State is { } s ? s.TransformPosition() : Transform.Position;
        set
        {
            Transform.Position = value;
            State?.TeleportToTransform();
        }
    }

    public Quaternion Rotation
    {
        get => State is { } s ? (Quaternion)s.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            State?.TeleportToTransform();
        }
    }

    internal PhysicsSystem? Simulation { get; set; }

    internal BodyState? State { get; set; }

    internal bool Queued { get; set; }

    /// <summary>Velocity change waiting for the next step.</summary>
    internal Vector3 PendingVelocity { get; set; }

    internal Vector3 PendingAngularVelocity { get; set; }

    /// <summary>World angular impulse waiting for the next step; turned into spin through the inertia.</summary>
    internal Vector3 PendingAngularImpulse { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? MoveRotationTarget { get; set; }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => PendingVelocity += VelocityChange(force, mode);

    /// <summary>A force at a world point: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var dv = VelocityChange(force, mode);
        PendingVelocity += dv;
        PendingAngularImpulse += Vector3.Cross(position - WorldCenterOfMass, dv * mass);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var dt = World.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingAngularImpulse += torque * dt; break;
            case ForceMode.Impulse: PendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngularVelocity += torque * dt; break;
            default: PendingAngularVelocity += torque; break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, full strength at the centre and
    /// falling off linearly to nothing at <paramref name="explosionRadius"/> (distance to the centre of
    /// mass). The upwards modifier lowers the apparent centre, so the push lifts. A radius of zero or
    /// less means no fall-off.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        var distance = Vector3.Distance(com, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var dir = Mathx.NormalizeOrZero(com - (explosionPosition - (Vector3.UnitY * upwardsModifier)));
        if (dir == Vector3.Zero)
        {
            dir = Vector3.UnitY;
        }

        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves to the position during the next step: smoothly for a kinematic body, as a teleport otherwise.</summary>
    public void MovePosition(Vector3 position)
    {
        if (State is null)
        {
            Transform.Position = position;
            return;
        }

        MoveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (State is null)
        {
            Transform.Rotation = rotation;
            return;
        }

        MoveRotationTarget = Quaternion.Normalize(rotation);
    }

    public void WakeUp() => State?.Body.SetActivationState(true);

    public void Sleep() => State?.Body.SetActivationState(false);

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearPending()
    {
        PendingVelocity = Vector3.Zero;
        PendingAngularVelocity = Vector3.Zero;
        PendingAngularImpulse = Vector3.Zero;
    }

    protected override void OnEnable()
    {
        Simulation ??= World.GetSystem<PhysicsSystem>();
        Simulation?.Enqueue(this);
    }

    protected override void OnDisable() => Simulation?.Enqueue(this);

    private Vector3 VelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (World.Time.FixedDeltaTime / mass),
        ForceMode.Acceleration => v * World.Time.FixedDeltaTime,
        ForceMode.Impulse => v / mass,
        _ => v,
    };
}
