/*
 * Compares GlyphTable's text widths with Raylib's own measure, using one font for both. The
 * constructor loads the font and builds the table from it, and Dispose unloads it; xUnit creates a
 * new instance for each test case, so every row goes through that cycle. Codepoints outside the
 * loaded set are part of the check, since they must fall back to the question mark.
 */
using Ironshift.Desktop.Overlay;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

/// <summary>The overlay's own glyph table against the library's text measure, on the shipped font loaded without a window.</summary>
public sealed class GlyphTableTests : IDisposable
{
    private const int BaseSize = 64;

    private readonly Font font;
    private readonly GlyphTable table;

    public GlyphTableTests()
    {
        var path = FontLocator.Candidates().First();
        // Covers 32 to 126, 160 to 255 and the listed symbols. The Han characters and the emoji
        // used below are left out on purpose for the fallback cases; adding them here would break
        // those tests.
        int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. "€–—…←↑→↓×★".EnumerateRunes().Select(r => r.Value)];
        font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        Assert.True(Raylib.IsFontValid(font), path);
        table = GlyphTable.From(font);
    }

    [Theory]
    [InlineData("PLAY  [Enter]", 26.4f)]
    [InlineData("20 / 1000", 32f)]
    [InlineData("Enemy robots are moving into the city.", 30f)]
    [InlineData("Ünïcödé ½ × 3 €", 24f)]
    [InlineData("←↑→↓ ★ …", 40f)]
    [InlineData("漢字 missing", 18f)]
    [InlineData("emoji 😀 pair", 20f)]
    [InlineData("broken \uD800 half", 22f)]
    [InlineData("x", 13.2f)]
    [InlineData(" ", 16f)]
    public void Widths_match_the_library_measure(string text, float size)
    {
        var expected = Raylib.MeasureTextEx(font, text, size, 0f).X;

        Assert.True(expected > 0f);
        // No tolerance is given, so the table has to arrive at the very same float as the library.
        Assert.Equal(expected, table.Width(text, size, 0f));
    }

    [Fact]
    public void Spacing_is_added_between_codepoints_not_chars()
    {
        const string text = "a😀b";

        Assert.Equal(Raylib.MeasureTextEx(font, text, 20f, 2f).X, table.Width(text, 20f, 2f));
        // Three codepoints have two gaps, so spacing 2 adds 4. The emoji takes two chars, and
        // counting chars would give three gaps and add 6.
        Assert.Equal(table.Width(text, 20f, 0f) + 2f * 2f, table.Width(text, 20f, 2f));
    }

    [Theory]
    [InlineData('漢')]
    [InlineData(0x1F600)]
    [InlineData(0xFFFD)]
    public void A_missing_codepoint_takes_the_question_mark(int codepoint)
    {
        Assert.Equal(table.IndexOf('?'), table.IndexOf(codepoint));
        // Without these two checks, a table that sent everything to the question mark would pass.
        Assert.NotEqual(table.IndexOf('?'), table.IndexOf('A'));
        Assert.NotEqual(table.IndexOf('?'), table.IndexOf('€'));
    }

    [Fact]
    public void An_empty_line_is_zero_wide() => Assert.Equal(0f, table.Width(string.Empty, 24f, 0f));

    public void Dispose() => Raylib.UnloadFont(font);
}
