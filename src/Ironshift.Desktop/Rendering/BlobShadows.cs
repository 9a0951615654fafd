using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground under each moving model that casts shadows. Every part under one
/// rigid body is one model, however its limbs are spread. Parts without a body group by footprint:
/// parts of one root object whose footprints overlap, directly or through other parts, share a disc;
/// unrelated objects, even under one parent, get their own. Footprints are matched through a coarse
/// grid, so the cost stays linear.
/// </summary>
internal sealed class BlobShadows
{
    private const float Cell = 4f;
    private const float MaxModelWidth = 10f;
    private const float MaxHeight = 30f;
    private const float Lift = 0.04f;
    private const float Darkness = 0.55f;

    private readonly Dictionary<(int X, int Z), int> cellHeads = [];
    private readonly Dictionary<Transform, int> bodies = [];
    private Cluster[] clusters = new Cluster[256];
    private int clusterCount;

    public int Count { get; private set; }

    public void Clear()
    {
        cellHeads.Clear();
        bodies.Clear();
        clusterCount = 0;
        Count = 0;
    }

    public void Add(MeshRenderer r, Bounds b)
    {
        if (BodyOf(r.Transform) is { } body)
        {
            if (bodies.TryGetValue(body, out var k))
            {
                clusters[k].Bounds = clusters[k].Bounds.Encapsulate(b);
            }
            else
            {
                bodies[body] = Append(new Cluster { Root = body, Bounds = b, Next = -1 });
            }

            return;
        }

        AddByFootprint(r.Transform.Root, b);
    }

    public void Build(SpriteBatch sprites, GroundProbe ground, in Frustum frustum)
    {
        for (var i = 0; i < clusterCount; i++)
        {
            if (!clusters[i].Merged)
            {
                Emit(sprites, ground, frustum, clusters[i].Bounds);
            }
        }
    }

    /// <summary>The object of the nearest rigid body at or above the part, if any.</summary>
    private static Transform? BodyOf(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Rigidbody>() is not null)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Joins the part to the overlapping cluster of its root; a part that bridges two such clusters
    /// joins them too, so the result does not depend on the order the parts come in.
    /// </summary>
    private void AddByFootprint(Transform root, Bounds b)
    {
        var cx = (int)MathF.Floor(b.Center.X / Cell);
        var cz = (int)MathF.Floor(b.Center.Z / Cell);
        var target = -1;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!cellHeads.TryGetValue((cx + dx, cz + dz), out var i))
                {
                    continue;
                }

                for (; i >= 0; i = clusters[i].Next)
                {
                    ref var c = ref clusters[i];
                    if (c.Merged || c.Root != root || i == target)
                    {
                        continue;
                    }

                    if (target < 0)
                    {
                        if (c.TryMerge(b))
                        {
                            target = i;
                        }
                    }
                    else if (clusters[target].TryMerge(c.Bounds))
                    {
                        c.Merged = true;
                    }
                }
            }
        }

        if (target >= 0)
        {
            return;
        }

        var head = cellHeads.TryGetValue((cx, cz), out var h) ? h : -1;
        cellHeads[(cx, cz)] = Append(new Cluster { Root = root, Bounds = b, Next = head });
    }

    private int Append(Cluster c)
    {
        if (clusterCount == clusters.Length)
        {
            Array.Resize(ref clusters, clusters.Length * 2);
        }

        clusters[clusterCount] = c;
        return clusterCount++;
    }

    private void Emit(SpriteBatch sprites, GroundProbe ground, in Frustum frustum, Bounds b)
    {
        var c = b.Center;
        var y = ground.Below(c.X, c.Z, b.Min.Y + 0.25f);
        if (float.IsNaN(y))
        {
            return;
        }

        var height = MathF.Max(0f, b.Min.Y - y);
        if (height > MaxHeight)
        {
            return;
        }

        var r = MathF.Max(b.Extents.X, b.Extents.Z) * (1.1f + height * 0.02f) + 0.1f;
        y += Lift;
        var area = new Bounds(new Vector3(c.X - r, y, c.Z - r), new Vector3(c.X + r, y, c.Z + r));
        if (!frustum.Intersects(area))
        {
            return;
        }

        var alpha = Darkness * (1f - height / MaxHeight);
        var color = GpuGeometry.Pack(new Color(0f, 0f, 0f, alpha));
        if (sprites.Add(new Vector3(c.X - r, y, c.Z - r), new Vector3(c.X - r, y, c.Z + r), new Vector3(c.X + r, y, c.Z + r), new Vector3(c.X + r, y, c.Z - r), color))
        {
            Count++;
        }
    }

    private struct Cluster
    {
        public Transform Root;
        public Bounds Bounds;
        public int Next;

        /// <summary>Taken into another cluster; left in its cell's list but no longer drawn or matched.</summary>
        public bool Merged;

        /// <summary>Takes in a part whose footprint overlaps, unless the model would grow too wide.</summary>
        public bool TryMerge(Bounds part)
        {
            var a = Bounds;
            var overlaps = part.Min.X <= a.Max.X && part.Max.X >= a.Min.X && part.Min.Z <= a.Max.Z && part.Max.Z >= a.Min.Z;
            if (!overlaps)
            {
                return false;
            }

            var merged = a.Encapsulate(part);
            if (merged.Size.X > MaxModelWidth || merged.Size.Z > MaxModelWidth)
            {
                return false;
            }

            Bounds = merged;
            return true;
        }
    }
}
