using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Platform.Physics;

/// <summary>
/// A solid or trigger volume. Without a rigid body on its object or a parent it is static scenery;
/// otherwise it joins the nearest body up the hierarchy, and several colliders make one compound body.
/// Static colliders follow their transform at each step, except on objects marked
/// <see cref="GameObject.IsStatic"/> when they join, which are never watched (cheaper for big scenery).
/// Changes of position or rotation of a child collider relative to its body are picked up when one of
/// its properties changes, not every step.
/// </summary>
public abstract class Collider : Component, IWorldBounds
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center != value)
            {
                center = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider moves with; null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => Owner is not null ? Owner.Rigidbody : FindRigidbody(requireRunning: false);

    /// <summary>The world-space box around the collider, from its current transform.</summary>
    public Bounds Bounds => WorldBounds;

    public Bounds WorldBounds => ComputeBounds(WorldCenter, Transform.Rotation, AbsScale());

    internal PhysicsSystem? Simulation { get; set; }

    /// <summary>Stable per system, assigned at first registration; orders contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>The body the collider is part of while it is in the simulation.</summary>
    internal BodyState? Owner { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    internal bool Queued { get; set; }

    internal bool Dirty { get; set; }

    /// <summary>The body it belonged to last, kept after removal so exits still reach the body's object.</summary>
    internal Rigidbody? ListenerBody { get; set; }

    internal ListenerCache Listeners { get; } = new();

    internal Vector3 WorldCenter => Transform.TransformPoint(center);

    internal Rigidbody? FindRigidbody(bool requireRunning)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && (requireRunning ? rb.Running : rb.Enabled))
            {
                return rb;
            }
        }

        return null;
    }

    internal Vector3 AbsScale() => Vector3.Abs(Transform.LossyScale);

    internal abstract ShapeSpec CreateSpec(Vector3 absScale);

    internal abstract Bounds ComputeBounds(Vector3 worldCenter, Quaternion rotation, Vector3 absScale);

    /// <summary>Exact test of this collider's current world shape against a sphere.</summary>
    internal abstract bool OverlapsSphere(Vector3 centre, float radius);

    protected override void OnEnable()
    {
        Simulation ??= World.GetSystem<PhysicsSystem>();
        Simulation?.Enqueue(this, rebuild: false);
    }

    protected override void OnDisable() => Simulation?.Enqueue(this, rebuild: false);

    /// <summary>Queries read the layer as they go; this only tells caches of them (see <see cref="PhysicsSystem.ColliderChanges"/>).</summary>
    internal void LayerChanged(int oldLayer)
    {
        if (Owner is not null)
        {
            Simulation?.LayerChanged(this, oldLayer);
        }
    }

    /// <summary>Size, centre or trigger flag changed: the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Running)
        {
            Simulation?.Enqueue(this, rebuild: true);
        }
    }
}
