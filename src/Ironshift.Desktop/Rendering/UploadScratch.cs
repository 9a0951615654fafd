/*
 * Turns mesh data into the layouts the GPU buffers take, reusing arrays and lists that grow but
 * don't shrink. Colors and Indices16 convert a whole mesh, while Split copies out one piece, read
 * through the Part properties. The spans view shared storage, so use them before the next call
 * that refills it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>Reused conversion buffers for uploads: colours to RGBA8, indices to 16 bits, and the pieces of a cut mesh.</summary>
internal sealed class UploadScratch
{
    private uint[] colors = [];
    private ushort[] indices = [];
    private int[] remap = [];
    private readonly List<Vector3> partPositions = [];
    private readonly List<Vector2> partUvs = [];
    private readonly List<Vector3> partNormals = [];
    private readonly List<uint> partColors = [];
    private readonly List<ushort> partIndices = [];

    /// <summary>
    /// Views the list's own storage, so take it after Split; the next Split overwrites it.
    /// </summary>
    public ReadOnlySpan<Vector3> PartPositions => CollectionsMarshal.AsSpan(partPositions);

    public ReadOnlySpan<Vector2> PartUvs => CollectionsMarshal.AsSpan(partUvs);

    public ReadOnlySpan<Vector3> PartNormals => CollectionsMarshal.AsSpan(partNormals);

    public ReadOnlySpan<uint> PartColors => CollectionsMarshal.AsSpan(partColors);

    public ReadOnlySpan<ushort> PartIndices => CollectionsMarshal.AsSpan(partIndices);

    public ReadOnlySpan<uint> Colors(Mesh mesh)
    {
        var n = mesh.VertexCount;
        if (colors.Length < n)
        {
            colors = new uint[n];
        }

        var src = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            // A mesh without colours gets opaque white.
            colors[i] = src is null ? 0xFFFFFFFFu : GpuGeometry.Pack(src[i]);
        }

        return colors.AsSpan(0, n);
    }

    public ReadOnlySpan<ushort> Indices16(Mesh mesh)
    {
        if (mesh.Indices16 is { } narrow)
        {
            return narrow;
        }

        var wide = mesh.Indices32!;
        if (indices.Length < wide.Length)
        {
            indices = new ushort[wide.Length];
        }

        for (var i = 0; i < wide.Length; i++)
        {
            // Only indices up to 65535 survive this cast.
            indices[i] = (ushort)wide[i];
        }

        return indices.AsSpan(0, wide.Length);
    }

    /// <summary>Copies whole triangles from <paramref name="start"/> until the piece is full; returns where it stopped.</summary>
    public int Split(Mesh mesh, ReadOnlySpan<uint> allColors, int start, int end, int maxVertices)
    {
        if (remap.Length < mesh.VertexCount)
        {
            remap = new int[mesh.VertexCount];
        }

        partPositions.Clear();
        partUvs.Clear();
        partNormals.Clear();
        partColors.Clear();
        partIndices.Clear();
        // Marks vertices as not yet copied; -1 because 0 is a valid position in the piece.
        Array.Fill(remap, -1, 0, mesh.VertexCount);
        var i = start;
        // Reserves room for three new vertices even if the next triangle shares some. With
        // maxVertices 4, the piece stops after one triangle, as 3 + 3 exceeds 4. Below 3 nothing
        // is copied and start comes back, so a caller looping on the result would not advance.
        while (i < end && partPositions.Count + 3 <= maxVertices)
        {
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.GetIndex(i + k);
                // A vertex shared by triangles is copied once per piece, and later uses repeat its
                // new index.
                if (remap[v] < 0)
                {
                    remap[v] = partPositions.Count;
                    partPositions.Add(mesh.Vertices[v]);
                    partUvs.Add(mesh.Uvs[v]);
                    partNormals.Add(mesh.Normals[v]);
                    partColors.Add(allColors[v]);
                }

                partIndices.Add((ushort)remap[v]);
            }

            i += 3;
        }

        return i;
    }
}
