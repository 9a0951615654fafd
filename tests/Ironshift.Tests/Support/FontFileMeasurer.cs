using System.Buffers.Binary;
using Ironshift.Desktop.Overlay;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Support;

/// <summary>
/// Text widths from the advance widths in the overlay's own font file, read without a window and
/// rounded the way the desktop's glyph atlas rounds them (whole pixels at the atlas size, the font's
/// ascent to descent filling that size), so a label that fits here fits on screen.
/// </summary>
internal sealed class FontFileMeasurer : ITextMeasurer
{
    /// <summary>The pixel size the desktop renders its glyph atlas at.</summary>
    private const int AtlasSize = 64;

    private static readonly Lazy<FontFileMeasurer> ShippedFont = new(() => new FontFileMeasurer(ShippedPath()));

    // Latin-1 measured up front; anything else is looked up each time, so sharing across tests is safe.
    private readonly int[] latin = new int[256];
    private readonly byte[] data;
    private readonly int hmtx;
    private readonly int metrics;
    private readonly int unicode;
    private readonly float scale;

    public FontFileMeasurer(string path)
    {
        data = File.ReadAllBytes(path);
        var head = Table(data, "head");
        var hhea = Table(data, "hhea");
        hmtx = Table(data, "hmtx");
        var ascent = I16(data, hhea + 4);
        var descent = I16(data, hhea + 6);
        metrics = U16(data, hhea + 34);
        if (U16(data, head + 18) == 0 || ascent - descent <= 0 || metrics == 0)
        {
            throw new InvalidDataException($"{path}: no usable font metrics");
        }

        scale = AtlasSize / (float)(ascent - descent);
        unicode = UnicodeMap(data, Table(data, "cmap")) ?? throw new InvalidDataException($"{path}: no Unicode character map");
        for (var c = 0; c < latin.Length; c++)
        {
            latin[c] = Advance(c);
        }
    }

    /// <summary>The font the desktop overlay draws with.</summary>
    public static FontFileMeasurer Shipped => ShippedFont.Value;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var sum = 0;
        foreach (var c in text)
        {
            sum += c < latin.Length ? latin[c] : Advance(c);
        }

        return sum * fontSize / AtlasSize;
    }

    private int Advance(int c) => (int)(U16(data, hmtx + (4 * Math.Min(Glyph(data, unicode, c), metrics - 1))) * scale);

    private static string ShippedPath() =>
        FontLocator.Candidates().FirstOrDefault(p => Path.GetFileName(p) == FontLocator.ShippedFont)
        ?? throw new FileNotFoundException($"the shipped font {FontLocator.ShippedFont} is not beside the tests");

    private static int Table(byte[] data, string tag)
    {
        var count = U16(data, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (16 * i);
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
            }
        }

        throw new InvalidDataException($"font has no '{tag}' table");
    }

    /// <summary>The start of the Unicode BMP subtable (segment format), if the font has one.</summary>
    private static int? UnicodeMap(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            if (((platform == 3 && encoding == 1) || platform == 0) && U16(data, sub) == 4)
            {
                return sub;
            }
        }

        return null;
    }

    private static int Glyph(byte[] data, int sub, int c)
    {
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var offsets = deltas + (2 * segments);
        for (var s = 0; s < segments; s++)
        {
            if (c > U16(data, ends + (2 * s)))
            {
                continue;
            }

            var start = U16(data, starts + (2 * s));
            if (c < start)
            {
                return 0;
            }

            var delta = U16(data, deltas + (2 * s));
            var rangeAt = offsets + (2 * s);
            var range = U16(data, rangeAt);
            if (range == 0)
            {
                return (c + delta) & 0xFFFF;
            }

            var glyph = U16(data, rangeAt + range + (2 * (c - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static int I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at));
}
