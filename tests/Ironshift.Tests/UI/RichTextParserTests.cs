/*
 * Checks that the rich text parser returns the text without its tags and fills a list of colour
 * runs that covers that text. The test writes the runs back as one string, so a single comparison
 * checks the text, the colours and where each run begins and ends.
 */
using System.Text;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class RichTextParserTests
{
    /// <summary>Runs are written as [RRGGBBAA|text]; text in the widget's own colour stands bare.</summary>
    [Theory]
    [InlineData("no tags at all", "no tags at all")]
    [InlineData("a <color=red>b</color> c", "a [FF0000FF|b] c")]
    [InlineData("<color=#00FF00>x</color>", "[00FF00FF|x]")]
    [InlineData("<color=#11223344>x</color>y", "[11223344|x]y")]
    [InlineData("<COLOR=\"Blue\">x</COLOR>", "[0000FFFF|x]")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "[FF0000FF|a][0000FFFF|b][FF0000FF|c]d")]
    [InlineData("<color=red>a</color><color=red>b</color>", "[FF0000FF|ab]")]
    [InlineData("<color=red>never closed", "[FF0000FF|never closed]")]
    [InlineData("stray</color> close", "stray close")]
    [InlineData("<b>bold</b> <i>it</i> <size=30>big</size>", "bold it big")]
    [InlineData("<foo>kept</foo>", "<foo>kept</foo>")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("a < b <3 <", "a < b <3 <")]
    [InlineData("<<color=red>x", "<[FF0000FF|x]")]
    [InlineData("<color=red></color>", "")]
    public void Markup_is_stripped_into_colour_runs(string source, string expected)
    {
        var runs = new List<TextRun>();
        var plain = RichTextParser.Parse(source, runs);

        var sb = new StringBuilder();
        var covered = 0;
        foreach (var run in runs)
        {
            // Runs must follow one another with no gap or overlap, and the check after the loop
            // makes sure the last one reaches the end of the text.
            Assert.Equal(covered, run.Start);
            covered = run.End;
            var part = plain.Substring(run.Start, run.Length);
            // A run without a colour uses the widget's own. Neighbours of the same colour must
            // already be merged, or "ab" would come out as two brackets.
            sb.Append(run.Color is { } c ? $"[{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}|{part}]" : part);
        }

        Assert.Equal(plain.Length, covered);
        Assert.Equal(expected, sb.ToString());
    }
}
