namespace Ironshift.Desktop.Rendering;

/// <summary>What the last drawn frame cost, for the bench and for a debug overlay.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles sent to the GPU, before clipping and culling.</summary>
    public int Triangles { get; internal set; }

    /// <summary>Copies of moving (or see-through) meshes drawn, however they were batched.</summary>
    public int Copies { get; internal set; }

    /// <summary>Of the copies, those merged on the CPU into shared buffers.</summary>
    public int CpuMerged { get; internal set; }

    /// <summary>Of the triangles, those of the static chunks.</summary>
    public int ChunkTriangles { get; internal set; }

    /// <summary>Of the draw calls, those of the static chunks, issued before the rest (and the flush after them).</summary>
    public int ChunkDrawCalls { get; internal set; }

    public int StaticChunksDrawn { get; internal set; }

    public int StaticChunks { get; internal set; }

    public int Transparent { get; internal set; }

    public int Particles { get; internal set; }

    /// <summary>Blob shadows drawn.</summary>
    public int Shadows { get; internal set; }

    /// <summary>Of the draw calls, those into the sun's shadow map (0 without one).</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>CPU time collecting, batching and uploading the frame's draws.</summary>
    public double GatherMs { get; internal set; }

    /// <summary>CPU time issuing the draws; a software rasteriser does its vertex work here.</summary>
    public double SubmitMs { get; internal set; }

    /// <summary>Since the renderer was made.</summary>
    public int StaticRebuilds { get; internal set; }

    /// <summary>Since the renderer was made.</summary>
    public int MeshUploads { get; internal set; }

    /// <summary>Since the renderer was made.</summary>
    public int TextureUploads { get; internal set; }

    public override string ToString() =>
        $"{DrawCalls} draws, {Triangles / 1000}k triangles ({ChunkTriangles / 1000}k in chunks), {Copies} copies ({CpuMerged} merged on the CPU), chunks {StaticChunksDrawn}/{StaticChunks}, {Transparent} transparent, " +
        $"{Particles} particles, {Shadows} shadows, {ShadowDrawCalls} shadow-map draws, {StaticRebuilds} static rebuilds, {MeshUploads} mesh and {TextureUploads} texture uploads, gather {GatherMs:F2} ms, submit {SubmitMs:F2} ms";

    internal void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        ChunkTriangles = 0;
        ChunkDrawCalls = 0;
        Copies = 0;
        CpuMerged = 0;
        StaticChunksDrawn = 0;
        Transparent = 0;
        Particles = 0;
        Shadows = 0;
        ShadowDrawCalls = 0;
    }
}
