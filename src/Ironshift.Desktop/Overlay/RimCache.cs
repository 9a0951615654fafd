using System.Numerics;
using Ironshift.Platform.UI;
using Raylib_cs;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// The rims of outlined text, stamped once into a texture and then drawn as one quad each. A rim is
/// its line stamped eight (or sixteen) times around its place; stamped on screen every frame, those
/// copies were most of the overlay's triangles. The texture keeps each rim's coverage (1 − the
/// product of the copies' transparencies, which is what blending the copies one by one onto the
/// screen gives) in white, so drawing it tinted with the rim's colour puts the same pixels on
/// screen, up to the last bit of rounding. Rims sit at whole-pixel offsets from their text and are
/// sampled texel for pixel. New rims are stamped into a small render target, read back and copied
/// into the atlas as plain pixels (see <see cref="Stamp"/>), once a line has stayed the same for a
/// few frames; until then it is stamped on screen. When the atlas is full it starts over
/// with the rims of the frame at hand. Key: text, size, radius and alpha; the colour is a tint.
/// </summary>
public sealed unsafe class RimCache(UiFont font) : IDisposable
{
    private const int AtlasWidth = 2048;
    private const int AtlasHeight = 1024;
    private const int Gap = 1;
    private const int StageWidth = 1024;
    private const int StageHeight = 128;

    // Frames a rim must be asked for, every frame, before it is stamped into the atlas: reading the
    // stamped rims back waits for the rasteriser, worth it only for lines that stay.
    private const int SettleFrames = 20;
    private const int MaxWaiting = 256;

    // rgb taken as is (white), alpha gathered as 1 − Π(1 − a): GL_ONE, GL_ZERO, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD.
    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Color Clear = new(255, 255, 255, 0);

    private readonly Dictionary<Key, Rim> rims = [];
    private readonly Dictionary<Key, (int First, int Last)> waiting = [];
    private readonly List<Key> gone = [];
    private int frame;
    private readonly List<int> fresh = [];
    private readonly List<(int Command, int X, int Y)> staged = [];
    private Texture2D atlas;
    private RenderTexture2D stage;
    private byte[] scratch = new byte[4096];
    private bool loaded;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public int Count => rims.Count;


    /// <summary>Stamps the rims this frame's commands need and the texture lacks; call before anything of the frame's overlay is drawn.</summary>
    public void Prepare(List<UiDrawCommand> commands, ReadOnlySpan<Vector2> compass, ReadOnlySpan<Vector2> fine, float fineAbove)
    {
        fresh.Clear();
        frame++;
        var restarted = false;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != UiDrawKind.TextOutline || !TryKey(c, out var key) || rims.ContainsKey(key) || !Settled(key))
            {
                continue;
            }

            var placed = Place(key, out var rim);
            if (placed == Placement.TooBig)
            {
                continue;
            }

            if (placed == Placement.Full && restarted)
            {
                // More rims than the whole texture holds: the rest are stamped on screen.
                break;
            }

            if (placed == Placement.Full)
            {
                // Full: start over with only what this frame shows.
                restarted = true;
                rims.Clear();
                fresh.Clear();
                shelfX = shelfY = shelfHeight = 0;
                i = -1;
                continue;
            }

            rims[key] = rim;
            if (placed == Placement.Placed)
            {
                fresh.Add(i);
            }
        }

        if (fresh.Count > 0)
        {
            Stamp(commands, compass, fine, fineAbove);
        }

        if (waiting.Count > MaxWaiting)
        {
            ForgetUnseen();
        }
    }

    /// <summary>Whether <see cref="TryDraw"/> will draw this outline from the texture.</summary>
    public bool Has(in UiDrawCommand c) => loaded && TryKey(c, out var key) && rims.TryGetValue(key, out var rim) && rim.Width > 0;

    /// <summary>Draws the rim of an outlined line whose text sits at <paramref name="at"/> (whole pixels); false when it has none cached (too big for the texture).</summary>
    public bool TryDraw(in UiDrawCommand c, Vector2 at)
    {
        if (!TryKey(c, out var key) || !rims.TryGetValue(key, out var rim))
        {
            return false;
        }

        if (rim.Width == 0 || !loaded)
        {
            // Nothing but spaces: no rim to draw.
            return rim.Width == 0;
        }

        float x = at.X - rim.OriginX, y = at.Y - rim.OriginY;
        float u0 = (float)rim.X / AtlasWidth, u1 = (float)(rim.X + rim.Width) / AtlasWidth;
        float v0 = (float)rim.Y / AtlasHeight, v1 = (float)(rim.Y + rim.Height) / AtlasHeight;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Color.R8, c.Color.G8, c.Color.B8, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + rim.Height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + rim.Width, y + rim.Height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + rim.Width, y);
        Rlgl.End();
        return true;
    }

    // Whether a rim has been asked for in every frame for a while: a line that changes (a counter
    // ticking, a sentence typing on) is stamped on screen rather than read back again and again.
    private bool Settled(in Key key)
    {
        if (waiting.TryGetValue(key, out var since) && since.Last == frame - 1)
        {
            if (frame - since.First >= SettleFrames)
            {
                waiting.Remove(key);
                return true;
            }

            waiting[key] = (since.First, frame);
            return false;
        }

        waiting[key] = (frame, frame);
        return false;
    }

    private void ForgetUnseen()
    {
        foreach (var (key, since) in waiting)
        {
            if (since.Last != frame)
            {
                gone.Add(key);
            }
        }

        foreach (var key in gone)
        {
            waiting.Remove(key);
        }

        gone.Clear();
    }

    // Stamps the new rims into the staging target, side by side, reads it back and copies each rim
    // into the atlas. Rims that do not fit this time are forgotten and stamped on screen this frame.
    private void Stamp(List<UiDrawCommand> commands, ReadOnlySpan<Vector2> compass, ReadOnlySpan<Vector2> fine, float fineAbove)
    {
        Load();
        staged.Clear();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var i in fresh)
        {
            TryKey(commands[i], out var key);
            var rim = rims[key];
            if (x + rim.Width > StageWidth)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }

            if (rim.Width > StageWidth || y + rim.Height > StageHeight)
            {
                rims.Remove(key);
                continue;
            }

            staged.Add((i, x, y));
            x += rim.Width + Gap;
            rowHeight = Math.Max(rowHeight, rim.Height);
        }

        Raylib.BeginTextureMode(stage);
        Raylib.ClearBackground(Clear);
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var (i, sx, sy) in staged)
        {
            var c = commands[i];
            TryKey(c, out var key);
            var rim = rims[key];
            var at = new Vector2(sx + rim.OriginX, sy + rim.OriginY);
            var white = new Color((byte)255, (byte)255, (byte)255, key.Alpha);
            var directions = key.Radius > fineAbove ? fine : compass;
            foreach (var d in directions)
            {
                var offset = new Vector2(MathF.Round(d.X * key.Radius), MathF.Round(d.Y * key.Radius));
                font.Draw(c.Text, at + offset, key.Size, white);
            }
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // Read back and uploaded as plain pixels: a texture once drawn into makes the rasteriser
        // finish all queued drawing before every later draw that samples it.
        var image = Raylib.LoadImageFromTexture(stage.Texture);
        try
        {
            var pixels = (byte*)image.Data;
            foreach (var (i, sx, sy) in staged)
            {
                TryKey(commands[i], out var key);
                var rim = rims[key];
                var rowBytes = rim.Width * 4;
                if (scratch.Length < rowBytes * rim.Height)
                {
                    scratch = new byte[rowBytes * rim.Height * 2];
                }

                // The target's rows come back bottom up; the atlas keeps them top down.
                for (var r = 0; r < rim.Height; r++)
                {
                    var from = new ReadOnlySpan<byte>(pixels + (((StageHeight - 1 - (sy + r)) * StageWidth) + sx) * 4, rowBytes);
                    from.CopyTo(scratch.AsSpan(r * rowBytes, rowBytes));
                }

                fixed (byte* p = scratch)
                {
                    Raylib.UpdateTextureRec(atlas, new Rectangle(rim.X, rim.Y, rim.Width, rim.Height), p);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Rlgl.UnloadTexture(atlas.Id);
            Raylib.UnloadRenderTexture(stage);
            loaded = false;
        }
    }

    /// <summary>The rim's stamp radius in whole pixels, as the painter rounds it.</summary>
    public static float Radius(float outline) => MathF.Max(1f, MathF.Round(outline));

    private static bool TryKey(in UiDrawCommand c, out Key key)
    {
        var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
        key = new Key(c.Text ?? string.Empty, size, Radius(c.Outline), c.Color.A8);
        return c.Text is { Length: > 0 } && size > 0f && c.Outline > 0f && c.Color.A8 > 0;
    }

    // Shelf packing: left to right, a new shelf under the tallest rim of the last one.
    private Placement Place(in Key key, out Rim rim)
    {
        rim = default;
        if (!font.Extent(key.Text, key.Size, out var left, out var top, out var right, out var bottom))
        {
            return Placement.Empty;
        }

        var r = (int)key.Radius;
        var originX = r + 1 - (int)MathF.Floor(left);
        var originY = r + 1 - (int)MathF.Floor(top);
        var width = (int)MathF.Ceiling(right) + r + 1 + originX;
        var height = (int)MathF.Ceiling(bottom) + r + 1 + originY;
        if (width + Gap > AtlasWidth || height + Gap > AtlasHeight)
        {
            return Placement.TooBig;
        }

        if (shelfX + width + Gap > AtlasWidth)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }

        if (shelfY + height + Gap > AtlasHeight)
        {
            return Placement.Full;
        }

        rim = new Rim(shelfX, shelfY, width, height, originX, originY);
        shelfX += width + Gap;
        shelfHeight = Math.Max(shelfHeight, height);
        return Placement.Placed;
    }

    private void Load()
    {
        if (!loaded)
        {
            var blank = new byte[AtlasWidth * AtlasHeight * 4];
            uint id;
            fixed (byte* p = blank)
            {
                id = Rlgl.LoadTexture(p, AtlasWidth, AtlasHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            stage = Raylib.LoadRenderTexture(StageWidth, StageHeight);
            atlas = new Texture2D { Id = id, Width = AtlasWidth, Height = AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            loaded = true;
        }
    }

    private enum Placement
    {
        Placed,
        Empty,
        TooBig,
        Full,
    }

    private readonly record struct Key(string Text, float Size, float Radius, byte Alpha);

    private readonly record struct Rim(int X, int Y, int Width, int Height, int OriginX, int OriginY);
}
