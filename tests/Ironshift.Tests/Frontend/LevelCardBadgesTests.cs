/*
 * Checks the robot picture on the level cards: once on the real menu, where each card must carry
 * the badge of the chosen robot beneath its lock, and once on the badge table itself, where
 * pictures must differ and indices wrap.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Frontend;

public sealed class LevelCardBadgesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_level_card_shows_the_robot_chosen_when_the_screen_comes_up_under_its_lock(int robot)
    {
        var run = MenuRun.Start();
        CharacterSelection.characerNo = robot;
        var screen = run.Host.Get("LevelSelection");
        // The choice was made after the menu was built, so the screen is switched off and on to
        // make the cards pick it up.
        screen.SetActive(false);
        screen.SetActive(true);
        var levels = screen.GetComponent<LevelSelection>()!;
        foreach (var card in levels.levels)
        {
            var badge = card!.Transform.Find("Key/Robot")!.GameObject.GetComponent<Image>()!;
            Assert.Same(RobotBadges.Of(robot), badge.Sprite);

            // Drawn before the lock, so a locked card's grey covers it.
            Assert.Equal("Lock", card.Transform.GetChild(LevelSelection.LockChild).GameObject.Name);
        }
    }

    [Fact]
    public void Each_robots_bust_is_its_own_picture_on_a_clear_ground()
    {
        var seen = new List<byte[]>();
        for (var robot = 0; robot < RobotLooks.All.Count; robot++)
        {
            var t = RobotBadges.Of(robot).Texture!;
            Assert.Equal(0, t.Pixels[3]);
            // Compares the pixel bytes, not the references, so two robots given separate copies of
            // one picture would fail.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(t.Pixels));
            seen.Add(t.Pixels);
        }

        // One past the last robot wraps round to robot 0 and returns the same sprite object.
        Assert.Same(RobotBadges.Of(0), RobotBadges.Of(RobotLooks.All.Count));
    }
}
