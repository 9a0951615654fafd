using Ironshift.Platform.Rendering;
using Raylib_cs;
using Mesh = Ironshift.Platform.Rendering.Mesh;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The GPU copies of meshes and textures, keyed by the object and re-uploaded when its version moves.
/// Copies unused for a while are freed, so baked and discarded meshes do not pile up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// The age is tested only every 120 frames, so a copy goes 601 to 720 frames after its last
    /// use: last used in frame 120, it is exactly 600 old at 720 and is freed at 840.
    /// </summary>
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keys compare by identity, so two meshes with equal content get separate copies. The
    /// dictionary also keeps its keys alive until they are evicted or released.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (uint Id, int Version, int LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly UploadScratch scratch = new();
    private readonly List<Mesh> doomedMeshes = [];
    private readonly List<Texture> doomedTextures = [];
    private int frame;

    /// <summary>Uploads counted since start, for tests and the bench.</summary>
    public int MeshUploads { get; private set; }

    public int TextureUploads { get; private set; }

    public uint WhiteTexture => Rlgl.GetTextureIdDefault();

    /// <summary>Frames begun so far.</summary>
    public int Frame => frame;

    /// <summary>Copies held now, meshes and textures.</summary>
    public int Count => meshes.Count + textures.Count;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 == 0)
        {
            Sweep();
        }
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }

        // A new GpuMesh starts at version -1, so this one test covers both the first upload and
        // later changes.
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, scratch);
            MeshUploads++;
        }

        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Frees a mesh's copy at once (the renderer's own chunk meshes, when rebuilt).</summary>
    public void Release(Mesh mesh)
    {
        if (meshes.Remove(mesh, out var gpu))
        {
            gpu.Dispose();
        }
    }

    public uint Get(Texture? texture)
    {
        if (texture is null)
        {
            return WhiteTexture;
        }

        if (!textures.TryGetValue(texture, out var t))
        {
            fixed (byte* p = texture.Pixels)
            {
                t.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_REPEAT);
            Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_REPEAT);
            Rlgl.TextureParameters(t.Id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Mipmaps(t.Id, texture);
            t.Version = texture.Version;
            TextureUploads++;
        }
        else if (t.Version != texture.Version)
        {
            // Rewrites the pixels under the same id and in the storage of the first upload, so a
            // texture must keep its size between versions.
            fixed (byte* p = texture.Pixels)
            {
                Rlgl.UpdateTexture(t.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }

            // The update writes only the base level; the smaller ones are rebuilt from it.
            Mipmaps(t.Id, texture);

            t.Version = texture.Version;
            TextureUploads++;
        }

        t.LastUsed = frame;
        // The tuple is a value type, so the changed copy has to be stored back, even when only
        // LastUsed moved.
        textures[texture] = t;
        return t.Id;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values)
        {
            m.Dispose();
        }

        // The white texture belongs to raylib and is never entered here, so it is not unloaded.
        foreach (var t in textures.Values)
        {
            Rlgl.UnloadTexture(t.Id);
        }

        meshes.Clear();
        textures.Clear();
    }

    /// <summary>Tiled ground textures shimmer without mipmaps.</summary>
    private static void Mipmaps(uint id, Texture texture)
    {
        // raylib writes back the level count: 256 x 256 gives 9. If it stays 1, as for a 1 x 1
        // texture, the plain linear filter is chosen.
        var levels = 1;
        Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, levels > 1 ? Rlgl.TEXTURE_FILTER_MIP_LINEAR : Rlgl.TEXTURE_FILTER_LINEAR);
    }

    /// <summary>
    /// Frees every copy not drawn since <paramref name="since"/>: after a scene change the old scene's
    /// meshes and textures are gone for good, and waiting out the eviction would hold them through
    /// the next loads when those come quickly (restarts).
    /// </summary>
    public void ReleaseUnusedSince(int since) => Sweep(since);

    private void Sweep() => Sweep(frame - EvictAfterFrames);

    private void Sweep(int usedSince)
    {
        foreach (var kv in meshes)
        {
            if (kv.Value.LastUsedFrame < usedSince)
            {
                doomedMeshes.Add(kv.Key);
            }
        }

        foreach (var m in doomedMeshes)
        {
            Release(m);
        }

        foreach (var kv in textures)
        {
            if (kv.Value.LastUsed < usedSince)
            {
                doomedTextures.Add(kv.Key);
            }
        }

        foreach (var t in doomedTextures)
        {
            Rlgl.UnloadTexture(textures[t].Id);
            textures.Remove(t);
        }

        doomedMeshes.Clear();
        doomedTextures.Clear();
    }
}
