/*
 * Mirrors collider and rigidbody components into bodies and shapes of the physics world. Enqueue
 * only notes what changed, and Flush does the work in three steps: bodies, then colliders, then
 * compound rebuilds queued by the first two. A collider under a running rigidbody becomes one
 * shape of that body's compound in Moving, while any other running collider gets a static body of
 * its own in Statics. Each build replaces shapes, so byShape and Collider.Shape are updated
 * together, and ColliderOf can lead from a shape id back to its collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Which colliders belong to which body. Enabling, disabling and changes are queued and applied in one
/// pass before each step and query, so the order in which components wake up does not matter.
/// </summary>
internal sealed class BodyRegistry(JWorld world)
{
    private readonly Dictionary<ulong, Collider> byShape = [];
    private readonly List<Collider> pendingColliders = [];
    private readonly List<Rigidbody> pendingBodies = [];
    /// <summary>
    /// Moving bodies whose compound must be laid out again; QueuedForRebuild keeps each in here
    /// once however many of its colliders changed.
    /// </summary>
    private readonly List<BodyState> rebuild = [];
    private readonly List<Collider> subtree = [];
    /// <summary>
    /// Scratch for BuildCompound, which must measure all colliders before it can place the first
    /// shape.
    /// </summary>
    private readonly List<(Collider Collider, ShapeSpec Form, Vector3 Offset, Quaternion Rotation)> parts = [];
    private int lastColliderId;

    /// <summary>Bodies with a rigid body (dynamic and kinematic), in creation order.</summary>
    public List<BodyState> Moving { get; } = [];

    public List<BodyState> Statics { get; } = [];

    /// <summary>Packed boxes of <see cref="Statics"/>, same index.</summary>
    public StaticIndex StaticBoxes { get; } = new();

    public bool HasPending => pendingColliders.Count > 0 || pendingBodies.Count > 0;

    /// <summary>Per layer, colliders flushed (joined, left, changed) or moved as statics; see <see cref="PhysicsSystem.ColliderChanges"/>.</summary>
    public int[] ChangesByLayer { get; } = new int[32];

    public Collider? ColliderOf(ulong shapeId) => byShape.GetValueOrDefault(shapeId);

    public void Enqueue(Collider c, bool rebuildShape)
    {
        // Requests add up: a later call with false must not cancel a rebuild already asked for.
        c.Dirty |= rebuildShape;
        if (!c.Queued)
        {
            c.Queued = true;
            pendingColliders.Add(c);
        }
    }

    /// <summary>Both layers count a change; nothing else to redo, since queries read the layer as they go.</summary>
    public void LayerChanged(Collider c, int oldLayer)
    {
        ChangesByLayer[oldLayer & 31]++;
        ChangesByLayer[c.GameObject.Layer & 31]++;
    }

    public void Enqueue(Rigidbody rb)
    {
        if (!rb.Queued)
        {
            rb.Queued = true;
            pendingBodies.Add(rb);
        }
    }

    /// <summary>
    /// Flushing a body may enqueue its colliders, so the collider pass has to come after the body
    /// pass to pick them up in the same flush.
    /// </summary>
    public void Flush()
    {
        // Bodies first: they decide where their colliders go.
        for (var i = 0; i < pendingBodies.Count; i++)
        {
            FlushBody(pendingBodies[i]);
        }

        pendingBodies.Clear();
        for (var i = 0; i < pendingColliders.Count; i++)
        {
            FlushCollider(pendingColliders[i]);
        }

        pendingColliders.Clear();
        foreach (var s in rebuild)
        {
            s.QueuedForRebuild = false;
            // A state that its rigidbody has since dropped no longer has a live body to build on,
            // so it is skipped.
            if (s.Rigidbody?.State == s)
            {
                BuildCompound(s);
            }
        }

        rebuild.Clear();
    }

    /// <summary>A static collider's transform moved: follow it, rebuilding the shape if the scale changed.</summary>
    public void SyncStatic(BodyState s)
    {
        // A static state holds exactly one collider, added in CreateStatic.
        var c = s.Colliders[0];
        ChangesByLayer[c.GameObject.Layer & 31]++;
        // Scale is baked into the shape, whereas position and rotation belong to the body and can
        // be set without a new shape.
        if (c.AbsScale() != s.StaticScale)
        {
            BuildStatic(s);
            return;
        }

        var rotation = c.Transform.Rotation;
        s.Body.Position = c.WorldCenter;
        s.Body.Orientation = rotation;
        StaticBoxes.Set(s.ListIndex, c.Shape!, rotation);
        s.RecordVersion();
    }

    private void FlushBody(Rigidbody rb)
    {
        rb.Queued = false;
        if (rb.Running && !rb.IsDestroyed)
        {
            if (rb.State is null)
            {
                CreateMoving(rb);
            }

            // Colliders below may so far have been static or part of another body. Each is queued
            // to choose its owner again; one whose owner turns out the same stays put and, unless
            // dirty, costs no rebuild.
            subtree.Clear();
            rb.GameObject.GetComponentsInChildren(subtree);
            foreach (var c in subtree)
            {
                Enqueue(c, rebuildShape: false);
            }
        }
        else if (rb.State is { } s)
        {
            // The velocities must be read before the body leaves the world below.
            rb.KeepVelocities(s.Body.Velocity, s.Body.AngularVelocity);
            foreach (var c in s.Colliders)
            {
                // Clearing the owner here keeps FlushCollider from detaching the collider from a
                // body that is already gone; it then finds a new body or turns static.
                Forget(c);
                Enqueue(c, rebuildShape: false);
            }

            s.Colliders.Clear();
            RemoveAt(Moving, s);
            world.Remove(s.Body);
            rb.State = null;
        }
    }

    private void FlushCollider(Collider c)
    {
        c.Queued = false;
        ChangesByLayer[c.GameObject.Layer & 31]++;
        var dirty = c.Dirty;
        c.Dirty = false;
        BodyState? target = null;
        var wantStatic = false;
        // A collider that is not running keeps a null target and wantStatic false, so it is
        // detached below and joins nothing.
        if (c.Running && !c.IsDestroyed)
        {
            target = c.FindRigidbody(requireRunning: true)?.State;
            wantStatic = target is null;
        }

        if (c.Owner is { } current)
        {
            // The owner stays if it is the very body wanted, or if the collider is static and
            // should remain so.
            var stays = current == target || (wantStatic && current.Rigidbody is null);
            if (stays)
            {
                if (dirty)
                {
                    if (current.Rigidbody is null)
                    {
                        BuildStatic(current);
                    }
                    else
                    {
                        // Deferred, so ten dirty colliders on one body cause one rebuild, not ten.
                        QueueRebuild(current);
                    }
                }

                return;
            }

            Detach(c, current);
        }

        // Ids start at 1, with 0 meaning none yet, and are kept when the collider changes owner.
        if (c.Id == 0)
        {
            c.Id = ++lastColliderId;
        }

        if (target is not null)
        {
            c.Owner = target;
            c.ListenerBody = target.Rigidbody;
            target.Colliders.Add(c);
            QueueRebuild(target);
        }
        else if (wantStatic)
        {
            CreateStatic(c);
        }
    }

    private void Detach(Collider c, BodyState owner)
    {
        Forget(c);
        if (owner.Rigidbody is null)
        {
            // The boxes share their index with Statics, so both must drop the same entry.
            StaticBoxes.RemoveAt(owner.ListIndex);
            RemoveAt(Statics, owner);
            world.Remove(owner.Body);
            return;
        }

        // The rebuild clears every shape of the body, this one included.
        owner.Colliders.Remove(c);
        QueueRebuild(owner);
    }

    /// <summary>Drops the collider's shape from the look-up; the shape itself goes with its body.</summary>
    private void Forget(Collider c)
    {
        if (c.Shape is { } shape)
        {
            byShape.Remove(shape.ShapeId);
        }

        c.Owner = null;
        c.Shape = null;
    }

    private void CreateMoving(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = world.CreateRigidBody();
        var s = new BodyState(body, rb, t);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        s.ApplyMotion();
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        s.ListIndex = Moving.Count;
        Moving.Add(s);
        rb.State = s;
        s.RecordVersion();
        // Queued even before any collider has joined, so a body without colliders still gets its
        // pose and mass set.
        QueueRebuild(s);
    }

    private void CreateStatic(Collider c)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var s = new BodyState(body, null, c.Transform) { Fixed = c.GameObject.IsStatic };
        s.Colliders.Add(c);
        c.Owner = s;
        c.ListenerBody = null;
        // The index must be set before BuildStatic, which stores the box under it.
        s.ListIndex = Statics.Count;
        Statics.Add(s);
        BuildStatic(s);
    }

    private void BuildStatic(BodyState s)
    {
        var c = s.Colliders[0];
        if (c.Shape is { } old)
        {
            byShape.Remove(old.ShapeId);
            s.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        var scale = c.AbsScale();
        s.StaticScale = scale;
        s.Body.Position = c.WorldCenter;
        s.Body.Orientation = c.Transform.Rotation;
        // No offset or rotation of its own: the body itself sits at the collider's centre with its
        // rotation.
        var shape = ColliderShapes.Create(c, c.CreateSpec(scale), Vector3.Zero, Quaternion.Identity);
        s.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (s.Fixed)
        {
            // The engine refreshes every active proxy's box each step, static or not; scenery that
            // never moves need not pay for that. Pairs and queries still find inactive proxies.
            world.DynamicTree.DeactivateProxy(shape);
        }

        StaticBoxes.Set(s.ListIndex, shape, c.Transform.Rotation);
        c.Shape = shape;
        byShape[shape.ShapeId] = c;
        s.RecordVersion();
    }

    /// <summary>Lays the colliders out around their joint centre of mass and rebuilds the body's shapes.</summary>
    private void BuildCompound(BodyState s)
    {
        foreach (var c in s.Colliders)
        {
            if (c.Shape is { } old)
            {
                byShape.Remove(old.ShapeId);
                c.Shape = null;
            }
        }

        s.Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var p = s.Transform.Position;
        var q = s.Transform.Rotation;
        var inverse = Quaternion.Conjugate(q);
        parts.Clear();
        Vector3 weighted = Vector3.Zero, all = Vector3.Zero;
        float solidVolume = 0f, totalVolume = 0f;
        foreach (var c in s.Colliders)
        {
            var form = c.CreateSpec(c.AbsScale());
            // Centre in the transform's unrotated frame: with the body at x = 10 and no rotation,
            // a collider centred at x = 12 gets offset 2.
            var offset = Vector3.Transform(c.WorldCenter - p, inverse);
            parts.Add((c, form, offset, inverse * c.Transform.Rotation));
            var v = form.Volume;
            all += offset * v;
            totalVolume += v;
            if (!c.IsTrigger)
            {
                weighted += offset * v;
                solidVolume += v;
            }
        }

        // Mean of the offsets weighted by volume. Triggers count only when there is no solid
        // volume, and with no volume at all the centre stays at the transform. Solids of volume 1
        // at x = 0 and 3 at x = 4 give 12 / 4 = 3, so their shapes lie at -3 and 1 from the
        // centre.
        var com = solidVolume > 0f ? weighted / solidVolume : totalVolume > 0f ? all / totalVolume : Vector3.Zero;
        s.CenterOfMass = com;
        // The body's position is its centre of mass, not the transform's; subtracting com from
        // each offset below leaves the colliders where they were in the world.
        s.Body.Position = p + Vector3.Transform(com, q);
        s.Body.Orientation = q;
        foreach (var (c, form, offset, rotation) in parts)
        {
            var shape = ColliderShapes.Create(c, form, offset - com, rotation);
            s.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shape = shape;
            byShape[shape.ShapeId] = c;
        }

        parts.Clear();
        // Adding and clearing shapes with Preserve left the mass alone, so it is applied once all
        // shapes are attached.
        s.ApplyMass();
        s.RecordVersion();
    }

    private void QueueRebuild(BodyState s)
    {
        if (!s.QueuedForRebuild)
        {
            s.QueuedForRebuild = true;
            rebuild.Add(s);
        }
    }

    /// <summary>
    /// Removes without shifting the list: the last entry takes the freed place and its index.
    /// Removing index 1 of five moves entry 4 to 1; removing the last just writes it onto itself
    /// first. ListIndex must be current for this list.
    /// </summary>
    private static void RemoveAt(List<BodyState> list, BodyState s)
    {
        var last = list[^1];
        list[s.ListIndex] = last;
        last.ListIndex = s.ListIndex;
        list.RemoveAt(list.Count - 1);
    }
}
