/*
 * Checks a text tween that reveals a final string from the left while the rest shows random
 * digits. Fixture builds a seeded world with one label; a test starts the tween with
 * TextTween.TypeText and advances frames of 0.1 s, so a 5 s tween spans 50 of them. The tween runs
 * on scaled game time and draws its digits from a source that the world's seed makes repeatable.
 */
using System.Text.RegularExpressions;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Tween;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

public class TweenTests
{
    private const float Dt = 0.1f;

    private static (World World, Text Label) Fixture(int seed = 7)
    {
        var world = new World(seed: seed) { RethrowErrors = true };
        world.AddSystem(new UiSystem(world));
        var canvas = world.CreateObject("Win").AddComponent<Canvas>();
        var label = world.CreateObject("Reward", canvas.Transform).AddComponent<Text>();
        label.Value = "0";
        return (world, label);
    }

    /// <summary>The text with every visible character replaced by '#': what must never change is left.</summary>
    private static string Skeleton(string value) => Regex.Replace(value, @"(<[^<>]*>)|[^<>\s]|<(?![^<>]*>)", m => m.Groups[1].Success ? m.Value : "#");

    [Theory]
    [InlineData("1000")]
    [InlineData("<color=#FFD700>2500</color> <b>coins</b>")]
    [InlineData("<size=40>9</size> <3 <i>x</i>")]
    public void Typing_reveals_a_prefix_scrambles_the_rest_with_digits_and_never_breaks_a_tag(string endText)
    {
        var (world, label) = Fixture();
        var tween = TextTween.TypeText(label, endText, 5f);
        var plainEnd = RichTextParser.Parse(endText, []);

        // Several moments, including before the first frame and just short of the end.
        var checkedFrames = new[] { 0, 1, 12, 25, 37, 49 };
        var frame = 0;
        foreach (var at in checkedFrames)
        {
            world.Frames(at - frame, Dt);
            frame = at;
            Assert.False(tween.IsComplete);
            Assert.Equal(Skeleton(endText), Skeleton(label.Value));
            var plain = label.PlainText;
            Assert.Equal(plainEnd.Length, plain.Length);
            // Counts characters of the plain text, without tags, and rounds down: at progress 0.5,
            // "1000" shows "10" followed by two digits.
            var revealed = (int)(plainEnd.Length * tween.Progress);
            Assert.Equal(plainEnd[..revealed], plain[..revealed]);
            for (var i = revealed; i < plain.Length; i++)
            {
                // Spaces keep their place from the start, while letters such as those in "coins"
                // stand as digits until they are revealed.
                Assert.True(char.IsWhiteSpace(plainEnd[i]) ? plain[i] == plainEnd[i] : char.IsAsciiDigit(plain[i]), $"'{plain}' at {i}");
            }
        }

        // Frame 51 is 5.1 s, one frame more than needed, so that rounding in the summed time
        // cannot leave the tween just short.
        world.Frames(2, Dt);
        Assert.True(tween.IsComplete);
        // The label ends up holding the very string that was passed in, not one rebuilt from
        // pieces.
        Assert.Same(endText, label.Value);
    }

    [Fact]
    public void The_scramble_changes_over_time_and_replays_with_the_same_seed()
    {
        static List<string> Run(int seed)
        {
            var (world, label) = Fixture(seed);
            TextTween.TypeText(label, "123456789", 5f);
            var seen = new List<string>();
            for (var i = 0; i < 10; i++)
            {
                world.Frame(Dt);
                seen.Add(label.Value);
            }

            return seen;
        }

        var first = Run(3);
        Assert.Equal(first, Run(3));
        // Ten frames are only the first fifth of the tween, so this many different texts must come
        // from the changing digits.
        Assert.True(first.Distinct().Count() > 5);
    }

    [Fact]
    public void At_time_scale_zero_the_text_stands_still_and_resumes_after()
    {
        var (world, label) = Fixture();
        var tween = TextTween.TypeText(label, "1000", 5f);
        world.Frames(10, Dt);
        world.Time.TimeScale = 0f;
        var held = label.Value;
        var progress = tween.Progress;
        // Ten seconds of frames, twice the duration. The same string instance afterwards shows
        // that the label was not rewritten at all.
        world.Frames(100, Dt);
        Assert.Same(held, label.Value);
        Assert.Equal(progress, tween.Progress);
        Assert.False(tween.IsComplete);

        world.Time.TimeScale = 1f;
        // With the 1 s played before the pause, 4.1 s more makes 5.1 s.
        world.Frames(41, Dt);
        Assert.True(tween.IsComplete);
        Assert.Equal("1000", label.Value);
    }

    [Fact]
    public void Kill_completes_or_leaves_the_label_and_a_new_tween_takes_over_the_label()
    {
        var (world, label) = Fixture();
        var tween = TextTween.TypeText(label, "777", 5f);
        world.Frames(5, Dt);
        tween.Kill(complete: true);
        Assert.True(tween.IsComplete);
        Assert.Equal("777", label.Value);

        var again = TextTween.TypeText(label, "4242", 5f);
        // A label has one tween object that is started again, so both variables now show the state
        // of the second run and the earlier completion is cleared.
        Assert.Same(tween, again);
        Assert.True(again.IsPlaying);
        world.Frames(5, Dt);
        again.Kill();
        var left = label.Value;
        // Six seconds would have finished the tween, so an unchanged label proves that it is
        // really dead.
        world.Frames(60, Dt);
        Assert.False(again.IsComplete);
        Assert.Equal(left, label.Value);
    }
}
