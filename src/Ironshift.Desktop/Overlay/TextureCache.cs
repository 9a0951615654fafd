/*
 * Keeps one GPU texture per game texture and hands it to UiPainter, which calls Get while ordering
 * and drawing commands, then EndFrame once the batch is flushed. Get stamps each entry with the
 * shared frame counter; EndFrame advances that counter and sweeps by those stamps. The cache owns
 * the GPU textures, so callers must not unload them.
 */
using Raylib_cs;
using GameTexture = Ironshift.Platform.Rendering.Texture;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// GPU copies of textures made in code: uploaded on first use and again when their version moves;
/// copies not drawn for a while are freed so textures the game dropped do not pile up.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keys compare by identity, so two textures with equal pixels get separate copies.
    /// </summary>
    private readonly Dictionary<GameTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameTexture> stale = [];
    private int frame;

    public int Count => entries.Count;

    public Texture2D Get(GameTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                // Overwrites in place, so the texture id stays the same.
                Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                e.Version = texture.Version;
            }

            e.LastUsed = frame;
            return e.Gpu;
        }

        Texture2D gpu;
        // Pinned so the garbage collector cannot move the pixels while they are uploaded.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = frame };
        return gpu;
    }

    /// <summary>Call once per painted frame.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0)
        {
            return;
        }

        foreach (var (texture, e) in entries)
        {
            // Sweeps run every 600 frames: a copy last used at 599 survives frame 600 and goes at
            // 1200, aged 601.
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                stale.Add(texture);
            }
        }

        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }

        // Leftover keys would make the next sweep look up removed entries and throw.
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
    }

    /// <summary>
    /// A class, so Get's changes reach the stored entry without writing it back.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }
}
