using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Where a mesh's emissive pieces sit: each connected run of triangles of a sub-mesh is one spot,
/// with its centre, size and mean vertex colour, so two eyes and a chest light glow apart. Worked out
/// once per mesh version, the first time a frame draws it with an emissive material.
/// </summary>
internal sealed class GlowSpots
{
    /// <summary>More pieces than this in one sub-mesh glow as their largest few.</summary>
    public const int MaxSpotsPerSubMesh = 12;

    private readonly Dictionary<Mesh, (int Version, Spot[][] Spots)> known = [];

    public ReadOnlySpan<Spot> Of(Mesh mesh, int subMesh)
    {
        if (!known.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            var spots = new Spot[mesh.SubMeshCount][];
            for (var s = 0; s < spots.Length; s++)
            {
                spots[s] = Find(mesh, mesh.SubMeshes[s]);
            }

            entry = (mesh.Version, spots);
            known[mesh] = entry;
        }

        return subMesh < entry.Spots.Length ? entry.Spots[subMesh] : [];
    }

    internal static Spot[] Find(Mesh mesh, SubMesh sub)
    {
        var n = mesh.VertexCount;
        if (sub.IndexCount < 3 || n == 0)
        {
            return [];
        }

        var parent = new int[n];
        for (var i = 0; i < n; i++)
        {
            parent[i] = i;
        }

        for (var t = sub.IndexStart; t + 2 < sub.IndexStart + sub.IndexCount; t += 3)
        {
            int a = Root(parent, mesh.GetIndex(t)), b = Root(parent, mesh.GetIndex(t + 1)), c = Root(parent, mesh.GetIndex(t + 2));
            parent[b] = a;
            parent[Root(parent, c)] = a;
        }

        var groups = new Dictionary<int, (Bounds Box, Vector4 Color, int Count)>();
        var seen = new bool[n];
        for (var t = sub.IndexStart; t < sub.IndexStart + sub.IndexCount; t++)
        {
            var v = mesh.GetIndex(t);
            if (seen[v])
            {
                continue;
            }

            seen[v] = true;
            var root = Root(parent, v);
            var p = mesh.Vertices[v];
            var c = mesh.Colors is { } colors ? new Vector4(colors[v].R, colors[v].G, colors[v].B, 1f) : Vector4.One;
            groups[root] = groups.TryGetValue(root, out var g) ? (g.Box.Encapsulate(p), g.Color + c, g.Count + 1) : (new Bounds(p, p), c, 1);
        }

        var spots = new List<Spot>(groups.Count);
        foreach (var (box, color, count) in groups.Values)
        {
            spots.Add(new Spot(box.Center, box.Extents.Length(), color / count));
        }

        spots.Sort(static (x, y) => y.Radius.CompareTo(x.Radius));
        return spots.Count > MaxSpotsPerSubMesh ? spots.GetRange(0, MaxSpotsPerSubMesh).ToArray() : spots.ToArray();
    }

    private static int Root(int[] parent, int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }

        return i;
    }

    /// <summary>A piece's centre and radius in the mesh's space, and its mean vertex colour.</summary>
    internal readonly record struct Spot(Vector3 Center, float Radius, Vector4 Color);
}
