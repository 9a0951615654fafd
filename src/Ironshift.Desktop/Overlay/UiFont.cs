using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// The overlay's font, rendered once at a large size and scaled down with filtering, so any UI size
/// looks clean; the glyph atlas is mipmapped because plain bilinear shimmers at a quarter of the size.
/// Measures and draws from its own glyph table without allocating: each line goes to the batch as
/// quads under one texture bind.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private const int BaseSize = 64;

    // ASCII, Latin-1 and the few symbols menus tend to use; anything else draws as '?'.
    private const string Extras = "€–—‘’“”…•←↑→↓×÷✓★♥";

    private readonly bool owned;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
        Glyphs = GlyphTable.From(font);
    }

    public Font Font { get; }

    public GlyphTable Glyphs { get; }

    /// <summary>The file the glyphs came from, or "built-in".</summary>
    public string Source { get; }

    /// <summary>Loads the first candidate that works, else the built-in pixel font. Needs a window.</summary>
    public static UiFont Load(IEnumerable<string> candidates)
    {
        var codepoints = Codepoints();
        foreach (var path in candidates)
        {
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font))
            {
                continue;
            }

            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new UiFont(font, owned: true, path);
        }

        return new UiFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// <summary>Extra pixels between glyphs: none for a real face, a tenth of the size for the built-in one.</summary>
    public float Spacing(float fontSize) => owned ? 0f : fontSize / 10f;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        return Glyphs.Width(text, fontSize, Spacing(fontSize));
    }

    /// <summary>
    /// One line of text, placed as the library's own text drawing places it (same arithmetic, same
    /// vertices), but as one run of quads under one texture bind.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        var glyphs = Glyphs;
        var scale = fontSize / glyphs.BaseSize;
        var spacing = Spacing(fontSize);
        var padding = (float)glyphs.Padding;
        Rlgl.CheckRenderBatchLimit(4 * text.Length);
        Rlgl.SetTexture(Font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        var pen = 0f;
        for (var i = 0; i < text.Length;)
        {
            var codepoint = GlyphTable.Next(text, ref i);
            ref readonly var g = ref glyphs[glyphs.IndexOf(codepoint)];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = position.X + pen + g.OffsetX * scale - padding * scale;
                var y = position.Y + g.OffsetY * scale - padding * scale;
                var w = (g.Width + 2f * padding) * scale;
                var h = (g.Height + 2f * padding) * scale;
                Rlgl.TexCoord2f(g.U0, g.V0);
                Rlgl.Vertex2f(x, y);
                Rlgl.TexCoord2f(g.U0, g.V1);
                Rlgl.Vertex2f(x, y + h);
                Rlgl.TexCoord2f(g.U1, g.V1);
                Rlgl.Vertex2f(x + w, y + h);
                Rlgl.TexCoord2f(g.U1, g.V0);
                Rlgl.Vertex2f(x + w, y);
            }

            pen += g.DrawAdvance * scale + spacing;
        }

        Rlgl.End();
    }

    /// <summary>
    /// The box the line's glyph quads cover when drawn at the origin, as <see cref="Draw"/> places them;
    /// false when nothing would be drawn (empty or only spaces).
    /// </summary>
    public bool Extent(ReadOnlySpan<char> text, float fontSize, out float left, out float top, out float right, out float bottom)
    {
        left = top = float.MaxValue;
        right = bottom = float.MinValue;
        var glyphs = Glyphs;
        var scale = fontSize / glyphs.BaseSize;
        var spacing = Spacing(fontSize);
        var padding = (float)glyphs.Padding;
        var pen = 0f;
        for (var i = 0; i < text.Length;)
        {
            var codepoint = GlyphTable.Next(text, ref i);
            ref readonly var g = ref glyphs[glyphs.IndexOf(codepoint)];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = pen + g.OffsetX * scale - padding * scale;
                var y = g.OffsetY * scale - padding * scale;
                left = MathF.Min(left, x);
                top = MathF.Min(top, y);
                right = MathF.Max(right, x + (g.Width + 2f * padding) * scale);
                bottom = MathF.Max(bottom, y + (g.Height + 2f * padding) * scale);
            }

            pen += g.DrawAdvance * scale + spacing;
        }

        return left <= right;
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        foreach (var rune in Extras.EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return [.. list];
    }
}
