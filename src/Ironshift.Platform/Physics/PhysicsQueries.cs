using System.Numerics;
using System.Runtime.InteropServices;
using Ironshift.Platform.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Ray casts and overlaps on the physics tree (wide spheres sweep the packed static boxes instead),
/// with cached filters and struct sinks so that a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>The tree takes a finite bound; this is far beyond any level.</summary>
    private const float FarAway = 1e6f;

    /// <summary>Past this share of the static scenery's volume, sweeping the packed list beats walking the tree.</summary>
    private const float SweepShare = 0.04f;

    private readonly DynamicTree tree;
    private readonly BoxShape probe = new(1f);
    private readonly BodyRegistry registry;
    private readonly DynamicTree.RayCastFilterPre accept;
    private readonly DynamicTree.RayCastFilterPost nearest;
    private readonly DynamicTree.RayCastFilterPost collect;
    private readonly Comparison<RaycastHit> byDistance = (x, y) => x.Distance.CompareTo(y.Distance);
    private readonly Comparison<Collider> byId = (x, y) => x.Id.CompareTo(y.Id);
    private int mask;
    private bool includeTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private List<RaycastHit>? collected;

    public PhysicsQueries(DynamicTree tree, BodyRegistry registry)
    {
        this.tree = tree;
        this.registry = registry;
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
        if (CoversMuch(centre - r, centre + r))
        {
            Sweep(ref sink);
        }
        else
        {
            var box = new JBoundingBox(centre - r, centre + r);
            tree.Query(ref sink, box);
        }

        // The tree's order shifts with every insert and removal; callers that keep results, or walk them
        // and stop early, get the same order from the same colliders.
        results.Sort(byId);
        return results.Count;
    }

    /// <summary>Every collider whose shape truly meets a turned box, in the tree's order.</summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask, bool triggers)
    {
        results.Clear();
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f))
        {
            return 0;
        }

        // The world box around the turned box: the half extents seen along each world axis.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var reach = new Vector3(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        probe.Size = halfExtents * 2f;
        var sink = new BoxSink(probe, centre, rotation, layerMask, triggers, results);
        tree.Query(ref sink, new JBoundingBox(centre - reach, centre + reach));
        return results.Count;
    }

    private bool CoversMuch(Vector3 min, Vector3 max)
    {
        if (registry.StaticBoxes.Entries.Count < 64)
        {
            return false;
        }

        var (lo, hi) = registry.StaticBoxes.Extent;
        var overlap = Vector3.Max(Vector3.Min(max, hi) - Vector3.Max(min, lo), Vector3.Zero) + Vector3.One;
        var whole = hi - lo + Vector3.One;
        return overlap.X * overlap.Y * overlap.Z > SweepShare * whole.X * whole.Y * whole.Z;
    }

    private void Sweep(ref OverlapSink sink)
    {
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(registry.StaticBoxes.Entries))
        {
            sink.Add(e);
        }

        foreach (var s in registry.Moving)
        {
            var shapes = s.Body.Shapes;
            for (var i = 0; i < shapes.Count; i++)
            {
                sink.Add(shapes[i]);
            }
        }
    }

    /// <summary>Only shapes of registered colliders are in the tree, so no need to ask the collider.</summary>
    internal static bool Accepts(IColliderShape s, int layerMask, bool triggers) =>
        (triggers || !s.IsTrigger) && (layerMask == Layers.AllMask || Layers.InMask(s.GameObject.Layer & 31, layerMask));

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

    /// <summary>
    /// Tiered test per candidate: reject when the shape's box is out of reach, accept when the box lies
    /// wholly inside the sphere or is an unrotated box (then the box is the shape), else test exactly.
    /// </summary>
    private readonly struct OverlapSink(Vector3 centre, float radius, int mask, bool triggers, List<Collider> results) : ISink<IDynamicTreeProxy>
    {
        private readonly float radiusSq = radius * radius;

        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is IColliderShape s && Accepts(s, mask, triggers))
            {
                var box = ((Shape)proxy).WorldBoundingBox;
                Consider(box.Min, box.Max, s.IsUnrotatedBox, s.Collider);
            }
        }

        public void Add(in StaticEntry e)
        {
            if ((triggers || !e.IsTrigger) && (mask == Layers.AllMask || Layers.InMask(e.Object.Layer & 31, mask)))
            {
                Consider(e.Min, e.Max, e.IsUnrotatedBox, e.Collider);
            }
        }

        private void Consider(Vector3 min, Vector3 max, bool unrotatedBox, Collider c)
        {
            if (Vector3.DistanceSquared(centre, Vector3.Clamp(centre, min, max)) > radiusSq)
            {
                return;
            }

            var far = Vector3.Max(Vector3.Abs(centre - min), Vector3.Abs(centre - max));
            if (far.LengthSquared() <= radiusSq || unrotatedBox || c.OverlapsSphere(centre, radius))
            {
                results.Add(c);
            }
        }
    }

    /// <summary>Candidates from the tree, each tested exactly against the probe box.</summary>
    private readonly struct BoxSink(BoxShape probe, Vector3 centre, Quaternion rotation, int mask, bool triggers, List<Collider> results) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy)
        {
            if (proxy is not (RigidBodyShape shape and IColliderShape s) || !Accepts(s, mask, triggers) || shape.RigidBody is not { } body)
            {
                return;
            }

            JQuaternion at = rotation;
            JVector where = centre;
            if (NarrowPhase.Overlap(probe, shape, at, body.Orientation, where, body.Position))
            {
                results.Add(s.Collider);
            }
        }
    }
}
