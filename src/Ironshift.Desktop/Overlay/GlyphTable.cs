using System.Text;
using Raylib_cs;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// A font's glyphs copied out once: index by codepoint, advance, offsets and atlas rectangle. The
/// library looks each character up by a linear search, twice per drawn glyph; this table answers in
/// one step and measures and places glyphs with the library's own arithmetic, so the layout and
/// the pixels stay the same. Codepoints the font lacks take its '?' glyph, as the library does.
/// </summary>
public sealed unsafe class GlyphTable
{
    private const int DirectCount = 256;
    private const int Fallback = '?';

    private readonly int[] direct = new int[DirectCount];
    private readonly Dictionary<int, int> others = [];
    private readonly Glyph[] glyphs;
    private readonly int fallbackIndex;

    private GlyphTable(Font font)
    {
        BaseSize = font.BaseSize;
        Padding = font.GlyphPadding;
        glyphs = new Glyph[font.GlyphCount];
        float atlasWidth = font.Texture.Width, atlasHeight = font.Texture.Height;
        for (var i = font.GlyphCount - 1; i >= 0; i--)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            float sx = rec.X - (float)Padding, sy = rec.Y - (float)Padding;
            float sw = rec.Width + 2f * Padding, sh = rec.Height + 2f * Padding;
            glyphs[i] = new Glyph
            {
                MeasureAdvance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width + info.OffsetX,
                DrawAdvance = info.AdvanceX == 0 ? rec.Width : info.AdvanceX,
                OffsetX = info.OffsetX,
                OffsetY = info.OffsetY,
                Width = rec.Width,
                Height = rec.Height,
                U0 = sx / atlasWidth,
                V0 = sy / atlasHeight,
                U1 = (sx + sw) / atlasWidth,
                V1 = (sy + sh) / atlasHeight,
            };
        }

        // The first glyph of a codepoint wins, as in the library's search; its fallback is the last '?'.
        Array.Fill(direct, -1);
        fallbackIndex = 0;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value == Fallback)
            {
                fallbackIndex = i;
            }

            if (value is >= 0 and < DirectCount)
            {
                if (direct[value] < 0)
                {
                    direct[value] = i;
                }
            }
            else
            {
                others.TryAdd(value, i);
            }
        }
    }

    /// <summary>The size the glyphs were rendered at; drawing scales by size / BaseSize.</summary>
    public int BaseSize { get; }

    /// <summary>Transparent pixels around each glyph in the atlas, drawn with it.</summary>
    public int Padding { get; }

    public int Count => glyphs.Length;

    /// <summary>Reads a loaded font's glyphs; the font needs its glyph data, not a window.</summary>
    public static GlyphTable From(Font font) => new(font);

    /// <summary>The glyph drawn for a codepoint: its own, else the font's '?'.</summary>
    public int IndexOf(int codepoint)
    {
        int index;
        if ((uint)codepoint < DirectCount)
        {
            index = direct[codepoint];
        }
        else if (!others.TryGetValue(codepoint, out index))
        {
            index = -1;
        }

        return index < 0 ? fallbackIndex : index;
    }

    public ref readonly Glyph this[int index] => ref glyphs[index];

    /// <summary>The width the library's text measure gives for one line at this size and spacing.</summary>
    public float Width(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        var width = 0f;
        var count = 0;
        for (var i = 0; i < text.Length;)
        {
            width += glyphs[IndexOf(Next(text, ref i))].MeasureAdvance;
            count++;
        }

        var scale = fontSize / BaseSize;
        return width * scale + (count - 1) * spacing;
    }

    /// <summary>The codepoint at <paramref name="i"/>, moving past it; a broken surrogate reads as U+FFFD, as its UTF-8 would.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int i)
    {
        Rune.DecodeFromUtf16(text[i..], out var rune, out var used);
        i += used;
        return rune.Value;
    }

    /// <summary>One glyph's metrics in atlas pixels at the base size, and its atlas rectangle (padding included) in texture coordinates.</summary>
    public readonly struct Glyph
    {
        public float MeasureAdvance { get; init; }

        public float DrawAdvance { get; init; }

        public int OffsetX { get; init; }

        public int OffsetY { get; init; }

        public float Width { get; init; }

        public float Height { get; init; }

        public float U0 { get; init; }

        public float V0 { get; init; }

        public float U1 { get; init; }

        public float V1 { get; init; }
    }
}
