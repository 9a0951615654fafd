using System.Numerics;
using Ironshift.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>Ray casts and overlaps on the physics tree, with cached filters so a query allocates nothing.</summary>
internal sealed class PhysicsQueries
{
    /// <summary>The tree takes a finite bound; this is far beyond any level.</summary>
    private const float FarAway = 1e6f;

    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly DynamicTree.RayCastFilterPost nearest;
    private readonly DynamicTree.RayCastFilterPost collect;
    private readonly HitOrder byDistance = new();
    private int mask;
    private bool includeTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private List<RaycastHit>? collected;

    public PhysicsQueries(DynamicTree tree)
    {
        this.tree = tree;
        accept = Accept;
        nearest = OutsideStart;
        collect = Collect;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, layerMask, triggers))
        {
            return false;
        }

        if (!tree.RayCast(origin, rayDirection, Bound(maxDistance), accept, nearest, out var proxy, out var normal, out var lambda) ||
            proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (rayDirection * lambda), normal, lambda, shape.Collider);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool triggers)
    {
        results.Clear();
        if (!Prepare(origin, direction, layerMask, triggers))
        {
            return 0;
        }

        // Rejecting every hit in the post filter makes the tree visit them all.
        collected = results;
        tree.RayCast(origin, rayDirection, Bound(maxDistance), accept, collect, out _, out _, out _);
        collected = null;
        results.Sort(byDistance);
        return results.Count;
    }

    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }

        var sink = new OverlapSink(centre, radius, layerMask, triggers, results);
        var r = new Vector3(radius);
        var box = new JBoundingBox(centre - r, centre + r);
        tree.Query(ref sink, box);
        return results.Count;
    }

    internal static bool Accepts(IColliderShape s, int layerMask, bool triggers) =>
        (triggers || !s.IsTrigger) && s.Collider.Owner is not null && Layers.InMask(s.Collider.GameObject.Layer & 31, layerMask);

    private static float Bound(float maxDistance) => maxDistance > FarAway || float.IsNaN(maxDistance) ? FarAway : maxDistance;

    private bool Prepare(Vector3 origin, Vector3 direction, int layerMask, bool triggers)
    {
        var len = direction.Length();
        if (!(len > 1e-12f))
        {
            return false;
        }

        rayOrigin = origin;
        rayDirection = direction / len;
        mask = layerMask;
        includeTriggers = triggers;
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s, mask, includeTriggers);

    /// <summary>A ray that starts inside a shape reports it at distance 0 with no normal; skip those.</summary>
    private static bool OutsideStart(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    private bool Collect(DynamicTree.RayCastResult r)
    {
        if (OutsideStart(r) && r.Entity is IColliderShape s)
        {
            collected!.Add(new RaycastHit(rayOrigin + (rayDirection * r.Lambda), r.Normal, r.Lambda, s.Collider));
        }

        return false;
    }

    private sealed class HitOrder : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }

    /// <summary>
    /// Tiered test per candidate: reject when the shape's box is out of reach, accept when the box lies
    /// wholly inside the sphere or is an unrotated box (then the box is the shape), else test exactly.
    /// </summary>
    private readonly struct OverlapSink(Vector3 centre, float radius, int mask, bool triggers, List<Collider> results) : ISink<IDynamicTreeProxy>
    {
        private readonly float radiusSq = radius * radius;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not IColliderShape s || !Accepts(s, mask, triggers))
            {
                return;
            }

            var box = ((Shape)proxy).WorldBoundingBox;
            Vector3 min = box.Min;
            Vector3 max = box.Max;
            if (Vector3.DistanceSquared(centre, Vector3.Clamp(centre, min, max)) > radiusSq)
            {
                return;
            }

            var far = Vector3.Max(Vector3.Abs(centre - min), Vector3.Abs(centre - max));
            if (far.LengthSquared() <= radiusSq || ColliderShapes.IsUnrotatedBox(proxy) || s.Collider.OverlapsSphere(centre, radius))
            {
                results.Add(s.Collider);
            }
        }
    }
}
