using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground under each moving model that casts shadows. Parts of one model
/// (same root object) whose footprints overlap share a disc; unrelated objects, even under one parent,
/// get their own. Footprints are matched through a coarse grid, so the cost stays linear.
/// </summary>
internal sealed class BlobShadows
{
    private const float Cell = 4f;
    private const float MaxModelWidth = 10f;
    private const float MaxHeight = 30f;
    private const float Lift = 0.04f;
    private const float Darkness = 0.55f;

    private readonly Dictionary<(int X, int Z), int> cellHeads = [];
    private Cluster[] clusters = new Cluster[256];
    private int clusterCount;

    public int Count { get; private set; }

    public void Clear()
    {
        cellHeads.Clear();
        clusterCount = 0;
        Count = 0;
    }

    public void Add(MeshRenderer r, Bounds b)
    {
        var root = r.Transform.Root;
        var cx = (int)MathF.Floor(b.Center.X / Cell);
        var cz = (int)MathF.Floor(b.Center.Z / Cell);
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
                    if (c.Root == root && c.TryMerge(b))
                    {
                        return;
                    }
                }
            }
        }

        if (clusterCount == clusters.Length)
        {
            Array.Resize(ref clusters, clusters.Length * 2);
        }

        var head = cellHeads.TryGetValue((cx, cz), out var h) ? h : -1;
        clusters[clusterCount] = new Cluster { Root = root, Bounds = b, Next = head };
        cellHeads[(cx, cz)] = clusterCount++;
    }

    public void Build(SpriteBatch sprites, GroundProbe ground, in Frustum frustum)
    {
        for (var i = 0; i < clusterCount; i++)
        {
            Emit(sprites, ground, frustum, clusters[i].Bounds);
        }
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
