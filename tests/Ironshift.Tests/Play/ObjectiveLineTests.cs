/*
 * Covers the short objective text that replaces the panel during play. One test follows it on
 * screen through OK, one feeds ObjectiveLine.Compact with texts directly, and one measures each
 * objective of the default level table against the label's box. The line breaks come from Compact,
 * so the label is compared with the newlines included.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The objective's compact line under the points, from the objective's OK on.</summary>
public class ObjectiveLineTests
{
    private const string Line = "GeneralCanvas/ObjectiveLine";

    [Theory]
    [InlineData(1, "Clear the streets\nand score 200\npoints.")]
    [InlineData(9, "Free the city for\ngood and score\n1000 points.")]
    public void After_the_objectives_ok_its_instruction_stays_under_the_points(int level, string shown)
    {
        var run = GameplayRun.Start(level);
        run.Seconds(0.5f);
        Assert.True(run.Host.IsVisible(GameplayRun.OkButton));
        // While the panel shows the full text the compact line stays hidden, so the two are not up
        // together.
        Assert.False(run.Host.IsVisible(Line));

        run.Play();
        run.Seconds(0.2f);

        Assert.True(run.Host.IsVisible(Line));
        Assert.Equal(shown, run.Host.Get(Line + "/Text").GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("Go.", "Go.")]
    [InlineData("One thing. Then the next.", "Then the next.")]
    [InlineData("No full stop at all here", "No full stop at\nall here")]
    [InlineData("Say it. A very long instruction that runs on far past what three short lines can hold.", "A very long\ninstruction that\nruns on far past...")]
    [InlineData("Unbreakable. Supercalifragilistic", "Supercalifragilistic")]
    public void The_compact_line_is_the_last_sentence_broken_at_spaces_and_cut_past_three_lines(string objective, string compact) =>
        Assert.Equal(compact, ObjectiveLine.Compact(objective));

    [Fact]
    public void Every_shipped_objective_fits_its_box_at_the_font_the_desktop_draws()
    {
        var run = GameplayRun.Start(1);
        var label = run.Host.Get(Line + "/Text").GetComponent<Text>()!;
        var width = label.GameObject.GetComponent<RectTransform>()!.SizeDelta.X;
        var height = label.GameObject.GetComponent<RectTransform>()!.SizeDelta.Y;
        // Reads the table itself, so a new or longer objective is checked without a change here,
        // and the failure message quotes its text.
        foreach (var row in LevelTableLoader.LoadDefault().levelsPointBase)
        {
            var lines = ObjectiveLine.Compact(row.objectiveText).Split('\n');
            // Reckons 1.2 times the font size for each line, so three lines need 3.6 times the
            // font size in height.
            Assert.True(lines.Length * label.FontSize * 1.2f <= height, $"\"{row.objectiveText}\" takes {lines.Length} lines");
            foreach (var l in lines)
            {
                // The outline adds to the text on both its left and right side, hence twice its
                // width.
                var w = FontFileMeasurer.Shipped.Width(l, label.FontSize) + (2f * label.OutlineWidth);
                Assert.True(w <= width, $"\"{l}\" is {w:0.#} wide in {width}");
            }
        }
    }
}
