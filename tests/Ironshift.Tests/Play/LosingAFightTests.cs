/*
 * Leaves the robot standing without input among three zombies until their attacks have killed it,
 * then checks that the level was lost exactly once. EnableCount, placed on the fail screen, counts
 * how often that screen comes up, also during the seconds after the defeat.
 */
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class LosingAFightTests
{
    [Fact]
    public void A_robot_left_standing_among_spitting_zombies_is_destroyed_and_the_level_fails_once()
    {
        var run = GameplayRun.Start(0).Play();
        var gm = run.Gm;
        var robot = gm.currentPlayer!;
        var zombie = ZombieTemplate.Create(GameContent.Shipped.Roster.Zombie);
        foreach (var x in (ReadOnlySpan<float>)[-4f, 0f, 4f])
        {
            // The middle zombie stands 7 m away and the outer two about 8 m, since the square root
            // of 16 + 49 is 8.06.
            run.World.Spawn(zombie, robot.Transform.Position + new Vector3(x, 0f, 7f), Quaternion.Identity);
        }

        // Added while the screen is still inactive, so OnEnable first runs when the defeat shows
        // it. On an active screen the count would start one too high.
        var failShown = gm.failScreen!.AddComponent<EnableCount>();
        run.Seconds(30f);

        Assert.True(gm.gameOver);
        Assert.True(gm.hp <= 0f, $"hp {gm.hp}");
        Assert.False(robot.ActiveSelf);
        Assert.True(run.Shown(gm.failScreen));

        // The zombies have no target left; nothing ends the level a second time.
        run.Seconds(5f);
        Assert.Equal(1, failShown.Count);
        Assert.False(run.Shown(gm.winScreen));
    }

    private sealed class EnableCount : Component
    {
        public int Count { get; private set; }

        protected override void OnEnable() => Count++;
    }
}
