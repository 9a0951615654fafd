using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The engine has no triggers: this narrow-phase filter discards every pair with a trigger in it (no
/// push, no contact) and records the ones that truly overlap. It may run on worker threads.
/// </summary>
internal sealed class TriggerFilter : INarrowPhaseFilter
{
    private readonly Lock gate = new();

    public INarrowPhaseFilter? Next { get; init; }

    /// <summary>Overlaps found during the last step: (trigger, other).</summary>
    public List<(Collider Trigger, Collider Other)> Hits { get; } = [];

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = shapeA as IColliderShape;
        var b = shapeB as IColliderShape;
        var triggerA = a is { IsTrigger: true };
        var triggerB = b is { IsTrigger: true };
        if (!triggerA && !triggerB)
        {
            return Next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        // Negative penetration is a speculative contact: close, not yet touching.
        if (penetration >= 0f && a is not null && b is not null)
        {
            lock (gate)
            {
                Hits.Add(triggerA ? (a.Collider, b.Collider) : (b.Collider, a.Collider));
            }
        }

        return false;
    }

    /// <summary>Worker threads add in any order; sort so callbacks come in the same order every run.</summary>
    public void SortHits() => Hits.Sort(HitOrder.Instance);

    private sealed class HitOrder : IComparer<(Collider Trigger, Collider Other)>
    {
        public static readonly HitOrder Instance = new();

        public int Compare((Collider Trigger, Collider Other) x, (Collider Trigger, Collider Other) y)
        {
            var c = x.Trigger.Id.CompareTo(y.Trigger.Id);
            return c != 0 ? c : x.Other.Id.CompareTo(y.Other.Id);
        }
    }
}
