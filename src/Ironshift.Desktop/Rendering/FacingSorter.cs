/*
 * Groups a mesh's triangles by the axis they face, so that a group turned away from the eye can be
 * skipped whole. Sort classifies each triangle by its normal, folds small groups into the rest,
 * then reorders the indices with a counting sort. It rewrites the mesh in place, replacing its
 * sub-meshes, and returns one ChunkFacing for each new sub-mesh.
 */
using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>Reorders a merged mesh's triangles into sub-meshes by facing: ±x, ±y, ±z, and the rest.</summary>
internal static class FacingSorter
{
    /// <summary>
    /// The least cosine between normal and axis, about 2.6 degrees apart, so a normal can match no
    /// more than one axis.
    /// </summary>
    private const float Aligned = 0.999f;


    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Directions with fewer than <paramref name="minTriangles"/> faces join the rest, which is always drawn.</summary>
    public static ChunkFacing[] Sort(Mesh mesh, int minTriangles = 0)
    {
        var v = mesh.Vertices;
        var triangles = mesh.IndexCount / 3;
        var bucket = new byte[triangles];
        // The extra last slot counts the rest: slanted faces, triangles too thin to have a normal,
        // and small groups folded in later.
        var counts = new int[Axes.Length + 1];
        var nearest = new float[Axes.Length];
        Array.Fill(nearest, float.MaxValue);
        for (var t = 0; t < triangles; t++)
        {
            var a = v[mesh.GetIndex(t * 3)];
            var n = Vector3.Cross(v[mesh.GetIndex(t * 3 + 1)] - a, v[mesh.GetIndex(t * 3 + 2)] - a);
            var len = n.Length();
            var k = Axes.Length;
            if (len > 1e-12f)
            {
                n /= len;
                for (var i = 0; i < Axes.Length; i++)
                {
                    if (Vector3.Dot(n, Axes[i]) > Aligned)
                    {
                        k = i;
                        // Keeps the lowest plane offset along the axis; an eye at or below it is
                        // behind the whole group. Upward faces at heights 2 and 5 give 2.
                        nearest[i] = MathF.Min(nearest[i], Vector3.Dot(Axes[i], a));
                        break;
                    }
                }
            }

            bucket[t] = (byte)k;
            counts[k]++;
        }

        for (var t = 0; t < triangles; t++)
        {
            if (bucket[t] < Axes.Length && counts[bucket[t]] < minTriangles)
            {
                bucket[t] = (byte)Axes.Length;
            }
        }

        for (var i = 0; i < Axes.Length; i++)
        {
            if (counts[i] < minTriangles)
            {
                counts[Axes.Length] += counts[i];
                counts[i] = 0;
            }
        }

        // Turns counts into first positions, in triangles: counts 2, 0, 1, 0, 0, 0, 3 give starts
        // 0, 2, 2, 3, 3, 3, 3.
        var starts = new int[counts.Length];
        for (var i = 1; i < counts.Length; i++)
        {
            starts[i] = starts[i - 1] + counts[i - 1];
        }

        // The write positions advance in a copy because starts is needed unchanged for the
        // sub-mesh ranges below. Triangles keep their relative order within a group.
        var fill = (int[])starts.Clone();
        var sorted = new int[mesh.IndexCount];
        for (var t = 0; t < triangles; t++)
        {
            var at = fill[bucket[t]]++ * 3;
            sorted[at] = mesh.GetIndex(t * 3);
            sorted[at + 1] = mesh.GetIndex(t * 3 + 1);
            sorted[at + 2] = mesh.GetIndex(t * 3 + 2);
        }

        var facings = new List<ChunkFacing>();
        var runs = new List<SubMesh>();
        for (var i = 0; i < counts.Length; i++)
        {
            // Empty groups get no sub-mesh, so the facing takes its index from runs.Count rather
            // than from i.
            if (counts[i] == 0)
            {
                continue;
            }

            var always = i == Axes.Length;
            facings.Add(new ChunkFacing(runs.Count, always ? Vector3.Zero : Axes[i], always ? 0f : nearest[i], always));
            runs.Add(new SubMesh(starts[i] * 3, counts[i] * 3));
        }

        // With up to 65536 vertices the highest index is 65535, so the cast to 16 bits loses
        // nothing.
        if (mesh.VertexCount <= ushort.MaxValue + 1)
        {
            var narrow = new ushort[sorted.Length];
            for (var i = 0; i < sorted.Length; i++)
            {
                narrow[i] = (ushort)sorted[i];
            }

            mesh.SetData(mesh.Vertices, mesh.Normals, mesh.Uvs, narrow, mesh.Colors);
        }
        else
        {
            mesh.SetData(mesh.Vertices, mesh.Normals, mesh.Uvs, sorted, mesh.Colors);
        }

        mesh.SetSubMeshes([.. runs]);
        return [.. facings];
    }
}
