using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The engine only narrow-phases pairs with an awake dynamic body, so a kinematic body never meets a
/// trigger (or a kinematic trigger static scenery) on its own. This sink tests those pairs exactly.
/// </summary>
internal struct KinematicTriggerProbe(ContactTracker tracker, LayerMatrix layers) : ISink<IDynamicTreeProxy>
{
    private RigidBodyShape shape = null!;
    private IColliderShape self = null!;
    private RigidBody body = null!;

    public static void Run(DynamicTree tree, ContactTracker tracker, LayerMatrix layers, BodyState kinematic)
    {
        var probe = new KinematicTriggerProbe(tracker, layers) { body = kinematic.Body };
        foreach (var s in kinematic.Body.Shapes)
        {
            if (s is not IColliderShape cs)
            {
                continue;
            }

            probe.shape = s;
            probe.self = cs;
            var box = s.WorldBoundingBox;
            tree.Query(ref probe, box);
        }
    }

    public void Add(in IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape other || other is not IColliderShape oc || other.RigidBody is not { } otherBody || otherBody == body)
        {
            return;
        }

        if (!self.IsTrigger && !oc.IsTrigger)
        {
            return;
        }

        // Pairs with an awake dynamic body are the engine's: its narrow phase reports them.
        if (oc.Collider.Owner is not { } owner || owner.IsAwakeDynamic || !layers.Collide(self.Collider, oc.Collider))
        {
            return;
        }

        if (!NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
        {
            return;
        }

        if (self.IsTrigger)
        {
            tracker.AddTrigger(self.Collider, oc.Collider);
        }
        else
        {
            tracker.AddTrigger(oc.Collider, self.Collider);
        }
    }
}
