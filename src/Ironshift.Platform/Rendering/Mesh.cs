using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Triangle geometry in its own local space. Front faces wind clockwise seen from outside in the
/// left-handed world, so a triangle's outward normal is cross(b − a, c − a). The renderer uploads a
/// mesh once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private SubMesh[] subMeshes = [];
    private Mesh? lowDetail;

    // The filters holding this mesh while it can still change; told of every change, so a static
    // renderer's merge need not look at its mesh each frame.
    private RegistryList<MeshFilter>? users;

    public Mesh(string name = "mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Shared meshes (the factory's primitives) refuse changes.</summary>
    public bool IsReadOnly { get; private set; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uvs { get; private set; } = [];

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>The indices when <see cref="IndexFormat"/> is UInt16, else null.</summary>
    public ushort[]? Indices16 { get; private set; }

    /// <summary>The indices when <see cref="IndexFormat"/> is UInt32, else null.</summary>
    public int[]? Indices32 { get; private set; }

    public IndexFormat IndexFormat => Indices32 is null ? IndexFormat.UInt16 : IndexFormat.UInt32;

    public int VertexCount => Vertices.Length;

    public int IndexCount => Indices32?.Length ?? Indices16?.Length ?? 0;

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int SubMeshCount => subMeshes.Length;

    /// <summary>Local-space bounds of the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Incremented on every change.</summary>
    public int Version { get; private set; }


    /// <summary>
    /// A coarser stand-in the renderer may draw when the mesh covers few pixels; the shared primitives
    /// have one. It should fill the same bounds.
    /// </summary>
    public Mesh? LowDetail
    {
        get => lowDetail;
        set
        {
            ThrowIfReadOnly();
            lowDetail = value;
            TellUsers();
        }
    }

    public int GetIndex(int i) => Indices32 is { } wide ? wide[i] : Indices16![i];

    /// <summary>Replaces all geometry; the arrays are kept, not copied. Makes one sub-mesh over all indices.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Validate(vertices, normals, uvs, colors, indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {indices[i]} at {i} is outside {vertices.Length} vertices");
            }
        }

        Indices32 = indices;
        Indices16 = null;
        Store(vertices, normals, uvs, colors, indices.Length);
    }

    /// <inheritdoc cref="SetData(Vector3[], Vector3[], Vector2[], int[], Color[])"/>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        Validate(vertices, normals, uvs, colors, indices.Length);
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] >= vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"index {indices[i]} at {i} is outside {vertices.Length} vertices");
            }
        }

        Indices16 = indices;
        Indices32 = null;
        Store(vertices, normals, uvs, colors, indices.Length);
    }

    /// <summary>Splits the indices into runs, one per material slot of a renderer.</summary>
    public void SetSubMeshes(params SubMesh[] runs)
    {
        ThrowIfReadOnly();
        var count = IndexCount;
        foreach (var r in runs)
        {
            if (r.IndexStart < 0 || r.IndexCount < 0 || r.IndexStart + r.IndexCount > count || r.IndexStart % 3 != 0 || r.IndexCount % 3 != 0)
            {
                throw new ArgumentOutOfRangeException(nameof(runs), $"sub-mesh {r} does not fit {count} indices in whole triangles");
            }
        }

        subMeshes = runs;
        Bump();
    }

    /// <summary>Empties the mesh, keeping its identity (and its uploaded slot in the renderer).</summary>
    public void Clear()
    {
        ThrowIfReadOnly();
        Store([], [], [], null, 0);
        Indices16 = [];
        Indices32 = null;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = Vertices[0];
        var max = min;
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = new Bounds(min, max);
    }

    /// <summary>Call after changing the arrays in place, so bounds and the uploaded copy follow.</summary>
    public void MarkChanged()
    {
        ThrowIfReadOnly();
        RecalculateBounds();
        Bump();
    }

    internal void AddUser(MeshFilter filter) => (users ??= new(static f => f.UserIndex, static (f, i) => f.UserIndex = i)).Add(filter);

    internal void RemoveUser(MeshFilter filter) => users?.Remove(filter);

    /// <summary>Locks a mesh meant to be shared (by many renderers, or by every host in the process).</summary>
    public Mesh MakeReadOnly()
    {
        IsReadOnly = true;
        return this;
    }

    private void Validate(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int indexCount)
    {
        ThrowIfReadOnly();
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length))
        {
            throw new ArgumentException($"mesh '{Name}': normals, uvs and colours must have one entry per vertex ({vertices.Length})");
        }

        if (indexCount % 3 != 0)
        {
            throw new ArgumentException($"mesh '{Name}': {indexCount} indices do not make whole triangles");
        }
    }

    private void Store(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[]? colors, int indexCount)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;

        // Re-baked meshes refill the same sizes every time; keep the one run instead of a new array.
        if (subMeshes.Length != 1 || subMeshes[0] != new SubMesh(0, indexCount))
        {
            subMeshes = [new SubMesh(0, indexCount)];
        }

        RecalculateBounds();
        Bump();
    }

    private void Bump()
    {
        Version++;
        TellUsers();
    }

    private void TellUsers()
    {
        if (users is null)
        {
            return;
        }

        var items = users.Items;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].MeshChanged();
        }
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"mesh '{Name}' is shared and read-only; make your own with MeshFactory.Create*");
        }
    }
}
