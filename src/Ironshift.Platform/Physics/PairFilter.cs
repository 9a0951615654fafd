using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The broad-phase gate, called every step for each pair of overlapping boxes with an awake body in it.
/// It applies the layer matrix, and keeps every pair with a trigger away from the solver: those are
/// recorded as candidates and tested for a true overlap after the step, far cheaper than letting the
/// narrow phase compute contacts that would be thrown away. May run on worker threads.
/// </summary>
internal sealed class PairFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    private readonly Lock gate = new();
    private readonly Comparison<(RigidBodyShape Trigger, RigidBodyShape Other)> byIds = (x, y) =>
    {
        var c = x.Trigger.ShapeId.CompareTo(y.Trigger.ShapeId);
        return c != 0 ? c : x.Other.ShapeId.CompareTo(y.Other.ShapeId);
    };

    /// <summary>Box-overlapping pairs seen during the last step: (trigger, other).</summary>
    public List<(RigidBodyShape Trigger, RigidBodyShape Other)> TriggerCandidates { get; } = [];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
        {
            return true;
        }

        if (!layers.AllCollide && !layers.Collide(a.GameObject.Layer, b.GameObject.Layer))
        {
            return false;
        }

        if (!a.IsTrigger && !b.IsTrigger)
        {
            return true;
        }

        lock (gate)
        {
            TriggerCandidates.Add(a.IsTrigger ? ((RigidBodyShape)proxyA, (RigidBodyShape)proxyB) : ((RigidBodyShape)proxyB, (RigidBodyShape)proxyA));
        }

        return false;
    }

    /// <summary>Worker threads add in any order; sort so callbacks come in the same order every run.</summary>
    public void SortCandidates() => TriggerCandidates.Sort(byIds);

}
