using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Spheres swept along a line through the physics tree, with cached filters so that a cast allocates
/// nothing. A collider the sphere already touches where it starts is passed through, the way a ray
/// passes out of a collider it starts in: the caller stands there, so it cannot be in the way.
/// </summary>
internal sealed class SphereCasts
{
    /// <summary>The tree takes a finite bound; this is far beyond any level.</summary>
    private const float FarAway = 1e6f;

    private readonly DynamicTree tree;
    private readonly DynamicTree.SweepCastFilterPre accept;
    private readonly DynamicTree.SweepCastFilterPost nearest;
    private readonly DynamicTree.SweepCastFilterPost collect;
    private readonly Comparison<RaycastHit> byDistance = (x, y) => x.Distance.CompareTo(y.Distance);
    private int mask;
    private bool includeTriggers;
    private Vector3 castDirection;
    private List<RaycastHit>? collected;

    public SphereCasts(DynamicTree tree)
    {
        this.tree = tree;
        accept = Accept;
        nearest = Clear;
        collect = Collect;
    }

    public bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, radius, direction, layerMask, triggers) ||
            !tree.SweepCastSphere(radius, origin, castDirection, Bound(maxDistance), accept, nearest, out var proxy, out _, out var pointB, out var normal, out var lambda) ||
            proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = ToHit(pointB, normal, lambda, shape.Collider);
        return true;
    }

    public int CastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers)
    {
        results.Clear();
        if (!Prepare(origin, radius, direction, layerMask, triggers))
        {
            return 0;
        }

        // Rejecting every hit in the post filter makes the tree test them all.
        collected = results;
        tree.SweepCastSphere(radius, origin, castDirection, Bound(maxDistance), accept, collect, out _, out _, out _, out _, out _);
        collected = null;
        results.Sort(byDistance);
        return results.Count;
    }

    private static float Bound(float maxDistance) => maxDistance > FarAway || float.IsNaN(maxDistance) ? FarAway : maxDistance;

    /// <summary>The engine's normal points from the sphere into the collider; a hit's normal faces the caster.</summary>
    private static RaycastHit ToHit(JVector pointB, JVector normal, float lambda, Collider collider) =>
        new(pointB, -(Vector3)normal, lambda, collider);

    private bool Prepare(Vector3 origin, float radius, Vector3 direction, int layerMask, bool triggers)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || !(radius >= 0f))
        {
            return false;
        }

        castDirection = direction / len;
        mask = layerMask;
        includeTriggers = triggers;
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && PhysicsQueries.Accepts(s, mask, includeTriggers);

    /// <summary>Touching at the start reports no travel and no normal; those are passed through.</summary>
    private static bool Clear(DynamicTree.SweepCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    private bool Collect(DynamicTree.SweepCastResult r)
    {
        if (Clear(r) && r.Entity is IColliderShape s)
        {
            collected!.Add(ToHit(r.PointB, r.Normal, r.Lambda, s.Collider));
        }

        return false;
    }
}
