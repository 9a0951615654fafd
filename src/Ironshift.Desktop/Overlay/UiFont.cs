using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// The overlay's font, rendered once at a large size and scaled down with filtering, so any UI size
/// looks clean; the glyph atlas is mipmapped because plain bilinear shimmers at a quarter of the size. Draws and measures without allocating: text goes through one reused UTF-8 buffer.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    private const int BaseSize = 64;

    // ASCII, Latin-1 and the few symbols menus tend to use; anything else draws as '?'.
    private const string Extras = "€–—‘’“”…•←↑→↓×÷✓★♥";

    private readonly bool owned;
    private byte[] utf8 = new byte[256];

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        this.owned = owned;
        Source = source;
    }

    public Font Font { get; }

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

        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
        }
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.IsEmpty)
        {
            return;
        }

        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, position, fontSize, Spacing(fontSize), color);
        }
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

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        var n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }
}
