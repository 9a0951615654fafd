/*
 * Uploads a mesh into one or more GpuGeometry objects and lists the index ranges to draw as parts.
 * A mesh that fits 16-bit indices uses one geometry shared by all its sub-meshes; a larger one is
 * cut by UploadScratch.Split. Geometries are reused between uploads, while the part list is
 * rebuilt each time.
 */
using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU. raylib draws 16-bit indices only, so a mesh of more than 65,536 vertices is cut
/// into several vertex arrays; each sub-mesh then draws all of its parts.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    /// <summary>
    /// Indices run from 0 to 65,535, which addresses 65,536 vertices.
    /// </summary>
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly List<GpuGeometry> geometries = [];
    private readonly List<GpuPart> parts = [];

    /// <summary>
    /// -1 means never uploaded; Upload reads it before overwriting it.
    /// </summary>
    public int Version { get; private set; } = -1;

    public int LastUsedFrame { get; set; }

    public IReadOnlyList<GpuPart> Parts => parts;

    public int SubMeshCount { get; private set; }

    public void Upload(Mesh mesh, UploadScratch scratch)
    {
        // A mesh that changes after its first upload is likely to change again (baked afterimages).
        var dynamic = Version >= 0;
        Version = mesh.Version;
        SubMeshCount = mesh.SubMeshCount;
        // Geometries may get new vertex array ids below, so old parts cannot be kept.
        parts.Clear();
        var colors = scratch.Colors(mesh);
        if (mesh.VertexCount <= MaxVertices)
        {
            var indices = scratch.Indices16(mesh);
            var g = Geometry(0);
            g.Upload(mesh.Vertices, mesh.Uvs, mesh.Normals, colors, indices, dynamic);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var sm = mesh.SubMeshes[s];
                parts.Add(new GpuPart(g.Vao, sm.IndexStart, sm.IndexCount, s));
            }

            // Frees geometries left from an earlier upload that needed more.
            Trim(1);
            return;
        }

        var used = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var sm = mesh.SubMeshes[s];
            var tri = sm.IndexStart;
            // Split returns where the next part starts, so a sub-mesh at 300 with 600 indices is
            // done once tri reaches 900. No part spans two sub-meshes.
            while (tri < sm.IndexStart + sm.IndexCount)
            {
                tri = scratch.Split(mesh, colors, tri, sm.IndexStart + sm.IndexCount, MaxVertices);
                var g = Geometry(used++);
                g.Upload(scratch.PartPositions, scratch.PartUvs, scratch.PartNormals, scratch.PartColors, scratch.PartIndices, dynamic);
                // Each part has its own index buffer, hence start 0.
                parts.Add(new GpuPart(g.Vao, 0, scratch.PartIndices.Length, s));
            }
        }

        Trim(used);
    }

    public void Dispose()
    {
        foreach (var g in geometries)
        {
            g.Dispose();
        }

        geometries.Clear();
        parts.Clear();
    }

    private GpuGeometry Geometry(int i)
    {
        while (geometries.Count <= i)
        {
            geometries.Add(new GpuGeometry());
        }

        return geometries[i];
    }

    private void Trim(int keep)
    {
        // Runs backwards so that removal does not shift entries still to be visited.
        for (var i = geometries.Count - 1; i >= keep; i--)
        {
            geometries[i].Dispose();
            geometries.RemoveAt(i);
        }
    }
}
