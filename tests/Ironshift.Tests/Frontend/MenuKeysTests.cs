/*
 * Checks the menu's key table on its own and against the buttons that running scenes build. Two
 * tests read MenuKeys alone, for the keys and for the caption text. The scene test starts the menu
 * or a level, gathers the buttons of the world's roots with Collect, takes the key out of each
 * caption with the KeyInCaption pattern and compares it with the button's Shortcut.
 */
using System.Text.RegularExpressions;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public partial class MenuKeysTests
{
    [Fact]
    public void No_screen_has_a_key_twice_and_every_action_has_one()
    {
        // Grouped by screen because one key may serve two different screens; only a clash within a
        // screen fails.
        foreach (var screen in MenuKeys.Rows.GroupBy(r => r.Screen))
        {
            var keys = screen.Select(r => r.Key).ToList();
            Assert.True(keys.Count == keys.Distinct().Count(), $"{screen.Key} has a key twice: {string.Join(' ', keys)}");
        }

        // Walks the enum rather than the rows, so an action that was added but never given a key
        // is caught too.
        Assert.All(Enum.GetValues<MenuAction>(), a => Assert.NotEqual(Key.None, MenuKeys.KeyOf(a)));
    }

    /// <summary>
    /// Play and Exit have a pad button, so theirs follows in round brackets; the daily reward has
    /// none and its caption ends after the key.
    /// </summary>
    [Theory]
    [InlineData(MenuAction.Play, "PLAY  [Enter] (A)")]
    [InlineData(MenuAction.Exit, "PLAY  [Esc] (B)")]
    [InlineData(MenuAction.DailyReward, "PLAY  [D]")]
    public void A_caption_shows_the_key_and_the_pad_button_that_press_it(MenuAction action, string caption) =>
        Assert.Equal(caption, MenuKeys.Caption("PLAY", action));

    // Every built button, shown or not, is pressed by the key its caption names (and by A or B where it says so).
    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    public void Every_button_answers_the_key_its_caption_shows(string scene)
    {
        var world = scene == "menu" ? MenuRun.Start().World : GameplayRun.Start(1).World;
        var buttons = new List<Button>();
        foreach (var root in world.Roots)
        {
            Collect(root.Transform, buttons);
        }

        var checkedCount = 0;
        foreach (var b in buttons)
        {
            // A "Label" child without a Text falls through to "Caption" just as a missing one
            // does.
            var label = b.Transform.Find("Label")?.GameObject.GetComponent<Text>() ?? b.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
            if (label?.Value is not { } text || KeyInCaption().Match(text) is not { Success: true } m)
            {
                continue;
            }

            // The Canvas is looked up on the topmost object, so climb there first.
            var top = b.Transform;
            while (top.Parent is { } up)
            {
                top = up;
            }

            // The settings panel reads its own keys; its buttons' captions say which.
            var canvas = top.GameObject.GetComponent<Canvas>();
            if (canvas is { NavigatesItself: true })
            {
                continue;
            }

            // Counted only past the skips above, so the total is of buttons really compared.
            checkedCount++;
            Assert.True(KeyNames.Caption(b.Shortcut) == m.Groups[1].Value, $"{UiSystem.PathOf(b.GameObject)} shows [{m.Groups[1].Value}] but answers {b.Shortcut}");

            // On play's HUD the pad's buttons are the game's: pause says Start.
            var pad = canvas is { CapturesPointer: true } ? null : b.Shortcut switch { Key.Enter => "A", Key.Escape => "B", _ => null };
            // A caption without a pad button passes; only a wrong letter fails.
            if (m.Groups[2].Success && pad is not null)
            {
                Assert.Equal(pad, m.Groups[2].Value);
            }
        }

        // Without this floor the test would pass on nothing if captions lost their brackets or the
        // child names changed.
        Assert.True(checkedCount > 10, $"only {checkedCount} buttons with a key in their caption");
    }

    private static void Collect(Transform t, List<Button> into)
    {
        if (t.GameObject.GetComponent<Button>() is { } b)
        {
            into.Add(b);
        }

        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }

    /// <summary>
    /// "PLAY  [Enter] (A)" gives "Enter" in group 1 and "A" in group 2; "PLAY  [D]" gives "D" and
    /// leaves group 2 unmatched.
    /// </summary>
    [GeneratedRegex(@"\[([^\]]+)\](?:\s*\(([^)]+)\))?")]
    private static partial Regex KeyInCaption();
}
