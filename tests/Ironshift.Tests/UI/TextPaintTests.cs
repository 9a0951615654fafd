/*
 * Checks the draw commands that labels produce: wrapping, alignment, colour runs, outlines and
 * reuse of earlier layout. Labels are built by UiFixture and painted straight into a list, mostly
 * without stepping the host, so each Paint shows the state at that moment. Positions follow from
 * the fixed character width and line height, multiplied by the canvas scale.
 */
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.UI;

/// <summary>Font size 20 with the estimate measurer: 11 px a character at 1280×720, lines 24 px apart.</summary>
[Collection(AllocationCollection.Name)]
public class TextPaintTests
{
    /// <summary>
    /// A width of 110 holds ten characters, so "the quick" (99 px) fits and "brown" moves down. A
    /// word longer than the line is cut: at 55 px "verylongwordhere" gives pieces of five, and its
    /// last letter shares a line with "b". Spaces at a line's end are dropped, those inside it
    /// stay.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox", 110f, true, "the quick|brown fox")]
    [InlineData("the quick brown fox", 1000f, true, "the quick brown fox")]
    [InlineData("the quick brown fox", 110f, false, "the quick brown fox")]
    [InlineData("one\ntwo  three", 1000f, true, "one|two  three")]
    [InlineData("a verylongwordhere b", 55f, true, "a|veryl|ongwo|rdher|e b")]
    [InlineData("fits   \nexactly   ", 77f, true, "fits|exactly")]
    [InlineData("<color=red>the quick</color> brown fox", 110f, true, "the quick|brown fox")]
    public void Text_wraps_by_words_within_the_rect_width(string value, float width, bool wrap, string expected)
    {
        var ui = new UiFixture();
        ui.Label("Label", ui.Canvas("Hud"), value, width, 300f).Wrap = wrap;

        // Colour runs give several commands on one line, so commands with the same Y are joined
        // before comparing.
        var lines = ui.Paint().GroupBy(c => c.Rect.Y).Select(g => string.Concat(g.Select(c => c.Text)));
        Assert.Equal(expected, string.Join("|", lines));
    }

    /// <summary>
    /// "ab" is 22 px wide and 24 px high in a 100 px square, which leaves 78 px across and 76 px
    /// down to share out. Center takes half of each, 39 and 38. Right also centres vertically, and
    /// Top also centres horizontally.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 39f, 38f)]
    [InlineData(TextAlign.Right, 78f, 38f)]
    [InlineData(TextAlign.BottomRight, 78f, 76f)]
    [InlineData(TextAlign.Top, 39f, 0f)]
    public void Alignment_places_each_line_within_the_rect(TextAlign align, float x, float y)
    {
        var ui = new UiFixture();
        var label = ui.Label("Label", ui.Canvas("Hud"), "ab", 100f, 100f);
        label.Alignment = align;

        var line = Assert.Single(ui.Paint());
        Assert.Equal(x, line.Rect.X, 3);
        Assert.Equal(y, line.Rect.Y, 3);
        Assert.Equal(22f, line.Rect.Width, 3);
        Assert.Equal(24f, line.Rect.Height, 3);
    }

    /// <summary>
    /// At 1920×1080 the scale is 1.5, so font size 20 becomes 30 and "Hi" takes 2 × 11 × 1.5 = 33
    /// px, where the next run starts. A tag replaces the label's colour but is still faded by its
    /// alpha.
    /// </summary>
    [Fact]
    public void Colour_runs_become_separate_commands_at_the_scaled_font_size()
    {
        var ui = new UiFixture(1920, 1080);
        var label = ui.Label("Score", ui.Canvas("Hud"), "<color=#FF0000>Hi</color> there", 400f);
        label.Color = new Color(1f, 1f, 1f, 0.5f);

        var commands = ui.Paint();
        Assert.Collection(
            commands,
            hi =>
            {
                Assert.Equal("Hi", hi.Text);
                Assert.Equal(new Color(1f, 0f, 0f, 0.5f), hi.Color);
                Assert.Equal(30f, hi.FontSize);
                Assert.Equal(0f, hi.Rect.X);
            },
            rest =>
            {
                Assert.Equal(" there", rest.Text);
                Assert.Equal(label.Color, rest.Color);
                Assert.Equal(33f, rest.Rect.X, 3);
                Assert.Equal(0f, rest.Rect.Y);
            });
        Assert.Equal("Hi there", label.PlainText);
    }

    [Fact]
    public void An_outline_comes_as_rims_under_every_piece_of_the_label_scaled_and_faded_with_it()
    {
        var ui = new UiFixture(1920, 1080);
        var label = ui.Label("Score", ui.Canvas("Hud"), "<color=#FF0000>Hi</color> there", 400f);
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.OutlineColor = new Color(0f, 0f, 0f, 0.8f);
        label.OutlineWidth = 2f;

        var commands = ui.Paint();
        // The rims all come before the text, so the rim of one piece can't paint over the letters
        // of its neighbour.
        Assert.Equal(
            [(UiDrawKind.TextOutline, "Hi"), (UiDrawKind.TextOutline, " there"), (UiDrawKind.Text, "Hi"), (UiDrawKind.Text, " there")],
            commands.Select(c => (c.Kind, c.Text)));
        for (var i = 0; i < 2; i++)
        {
            var (rim, text) = (commands[i], commands[i + 2]);
            Assert.Equal(text.Rect, rim.Rect);
            Assert.Equal(text.FontSize, rim.FontSize);
            // Width 2 × scale 1.5 = 3, and the rim's alpha 0.8 × the label's 0.5 = 0.4.
            Assert.Equal(3f, rim.Outline, 3);
            Assert.Equal(0.4f, rim.Color.A, 3);
        }

        // A clear rim or no thickness is no outline.
        label.OutlineWidth = 0f;
        Assert.DoesNotContain(ui.Paint(), c => c.Kind == UiDrawKind.TextOutline);
        label.OutlineWidth = 2f;
        label.OutlineColor = Color.Clear;
        Assert.DoesNotContain(ui.Paint(), c => c.Kind == UiDrawKind.TextOutline);
    }

    [Fact]
    public void Steady_frames_input_and_paint_without_allocating()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas("Hud");
        for (var i = 0; i < 20; i++)
        {
            var label = ui.Label("Label" + i, ui.Panel("Panel" + i, canvas), "<color=yellow>POINTS</color> : 120 and a line that wraps", 150f);
            if (i % 2 == 0)
            {
                label.OutlineColor = Color.Black;
                label.OutlineWidth = 2f;
            }

            ui.Button("Button" + i, canvas).Shortcut = Platform.Core.Key.F;
        }

        // Room for all commands up front, so the list doesn't grow while allocations are counted.
        var into = new List<UiDrawCommand>(1000);
        var measurer = new EstimateTextMeasurer();
        // The first frame and paint may allocate while they build layouts; only the repeat below
        // is measured.
        ui.Host.Step();
        ui.Ui.Paint(into, measurer);
        var firstStrings = into.Select(c => c.Text).ToList();

        into.Clear();
        var before = GC.GetAllocatedBytesForCurrentThread();
        ui.Ui.OnInput(ui.World);
        ui.Ui.Paint(into, measurer);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Compares references, not contents: the second paint must hand out the same string
        // objects instead of cutting new ones.
        Assert.Equal(firstStrings, into.Select(c => c.Text), ReferenceEqualityComparer.Instance);
    }

    /// <summary>
    /// Each paint leaves a layout behind that the next change must replace. At 55 px a line holds
    /// five characters, so "LEVEL : 2" breaks into "LEVEL" and ": 2".
    /// </summary>
    [Fact]
    public void A_new_text_or_width_lays_the_label_out_again()
    {
        var ui = new UiFixture();
        var label = ui.Label("Label", ui.Canvas("Hud"), "LEVEL : 1", 400f);
        Assert.Equal("LEVEL : 1", Assert.Single(ui.Paint()).Text);

        label.Value = "LEVEL : 2";
        Assert.Equal("LEVEL : 2", Assert.Single(ui.Paint()).Text);

        label.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(55f, 100f);
        Assert.Equal(["LEVEL", ": 2"], ui.Paint().Select(c => c.Text));
    }
}
