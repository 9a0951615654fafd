/*
 * Runs a level and calls AddPoints, CheckGameOver and UpdateHealth directly, rather than through
 * enemies or key presses, then checks the tally, the health, its bar and the end screens. Every
 * test starts a GameplayRun of its own, so no state passes between them. A win is looked for only
 * after AddPoints has been followed by CheckGameOver, while a death is already decided when
 * UpdateHealth returns. Whichever ending comes first stands, and the other must not bring up its
 * screen. Screens appear after a delay, so simulated seconds pass before they are checked.
 */
using Ironshift.Game.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class ScoreAndHealthTests
{
    [Fact]
    public void A_kill_past_the_goal_stops_the_points_at_the_goal_and_completes_the_level()
    {
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 100)).Play();
        var gm = run.Gm;
        gm.AddPoints(60);
        gm.CheckGameOver();
        Assert.Equal("60 / 100", run.Label(gm.pointsText));
        Assert.False(gm.gameOver);

        // 60 + 60 would be 120, so the tally has to be held at the goal of 100.
        gm.AddPoints(60);
        gm.CheckGameOver();
        Assert.Equal(100, gm.currentPoints);
        Assert.Equal("100 / 100", run.Label(gm.pointsText));
        Assert.True(gm.gameOver);
    }

    [Fact]
    public void A_huge_award_of_points_still_stops_at_the_goal_instead_of_wrapping_negative()
    {
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 100)).Play();
        var gm = run.Gm;
        // These ten points make the next sum overflow: 10 + int.MaxValue wraps to -2147483639,
        // which would never reach the goal, while from zero the sum would still fit.
        gm.AddPoints(10);
        gm.AddPoints(int.MaxValue);
        gm.CheckGameOver();
        Assert.Equal(100, gm.currentPoints);
        Assert.True(gm.gameOver);
    }

    [Fact]
    public void A_goal_of_zero_shows_at_the_start_but_completes_only_on_the_first_kill()
    {
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 0)).Play();
        var gm = run.Gm;
        // 0 of 0 already meets the goal by comparison alone, so the wait proves that standing at
        // it does not end the level.
        run.Seconds(3f);
        Assert.Equal("0 / 0", run.Label(gm.pointsText));
        Assert.False(gm.gameOver);

        gm.AddPoints(20);
        gm.CheckGameOver();
        Assert.Equal(0, gm.currentPoints);
        Assert.True(gm.gameOver);
    }

    [Theory]
    [InlineData(95f, 100f)]
    [InlineData(50f, 65f)]
    [InlineData(100f, 100f)]
    public void A_pickup_heals_fifteen_but_never_past_the_maximum(float before, float after)
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        // Health is set directly, so the bar follows only through UpdateHealth; 95 + 15 is held at
        // 100, while 50 + 15 gives 65 and a fill of 0.65.
        gm.hp = before;
        gm.UpdateHealth(15f, HealthMode.add);
        Assert.Equal(after, gm.hp);
        Assert.Equal(after / 100f, gm.healthFill!.FillAmount, 5);
    }

    [Fact]
    public void Water_at_full_health_leaves_minus_900_an_empty_bar_an_explosion_and_the_fail_screen()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        var robot = gm.players[0]!;
        // Read before the hit, because the death switches the robot off and puts the explosion
        // where it stood.
        var at = robot.Transform.Position;

        gm.UpdateHealth(1000f, HealthMode.subtract);

        // Health is not held at zero, 100 - 1000 giving -900, but the bar's fill is.
        Assert.Equal(-900f, gm.hp);
        Assert.Equal(0f, gm.healthFill!.FillAmount);
        Assert.True(gm.gameOver);
        Assert.False(robot.ActiveSelf);
        Assert.False(run.Shown(gm.robotCanvas));
        Assert.True(run.Shown(gm.generalCanvas));
        var boom = run.Host.Get("Explosion");
        Assert.Equal(at, boom.Transform.Position);

        // Checks at 1.9 and 2.1 seconds bracket the fail screen's delay of about two seconds;
        // changing that delay means moving both.
        run.Seconds(1.9f);
        Assert.False(run.Shown(gm.failScreen));
        run.Seconds(0.2f);
        Assert.True(run.Shown(gm.failScreen));
        Assert.False(run.Shown(gm.winScreen));
    }

    [Fact]
    public void Hits_wear_the_health_down_and_only_the_one_reaching_zero_kills()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.UpdateHealth(30f, HealthMode.subtract);
        gm.UpdateHealth(30f, HealthMode.subtract);
        Assert.Equal(40f, gm.hp);
        Assert.Equal(0.4f, gm.healthFill!.FillAmount, 5);
        Assert.False(gm.gameOver);

        // Takes exactly the 40 that are left, so this fixes zero itself as dead, not just values
        // below it.
        gm.UpdateHealth(40f, HealthMode.subtract);
        Assert.Equal(0f, gm.hp);
        Assert.True(gm.gameOver);
        Assert.False(gm.players[0]!.ActiveSelf);
    }

    [Fact]
    public void Once_the_player_is_dead_further_hits_neither_explode_again_nor_lower_the_health()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.UpdateHealth(120f, HealthMode.subtract);
        // Must be ignored: 100 - 120 leaves -20, and a second subtraction would make it -70.
        gm.UpdateHealth(50f, HealthMode.subtract);
        run.Seconds(2.5f);

        Assert.Equal(-20f, gm.hp);
        Assert.Single(run.World.Roots, r => r.Name == "Explosion");
        Assert.True(run.Shown(gm.failScreen));
    }

    [Fact]
    public void A_death_after_the_win_is_decided_changes_the_health_but_shows_no_fail_screen()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.AddPoints(200);
        gm.CheckGameOver();
        // With the win decided the hit is still subtracted, 100 - 150 giving -50, but the robot
        // stays active and nothing explodes.
        gm.UpdateHealth(150f, HealthMode.subtract);

        Assert.Equal(-50f, gm.hp);
        Assert.True(gm.players[0]!.ActiveSelf);
        Assert.DoesNotContain(run.World.Roots, r => r.Name == "Explosion");
        run.Seconds(2.5f);
        Assert.True(run.Shown(gm.winScreen));
        Assert.False(run.Shown(gm.failScreen));
    }

    [Fact]
    public void Reaching_the_goal_after_the_death_shows_no_win_screen_and_pays_nothing()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.UpdateHealth(100f, HealthMode.subtract);
        // The tally still rises to the goal after the death, so the stored points staying at zero
        // show that the win itself was refused.
        gm.AddPoints(200);
        gm.CheckGameOver();
        run.Seconds(3f);

        Assert.Equal(200, gm.currentPoints);
        Assert.True(run.Shown(gm.failScreen));
        Assert.False(run.Shown(gm.winScreen));
        Assert.Equal(0, run.Store.GetInt(StoreKeys.LevelPoints));
    }

    [Fact]
    public void Kills_after_the_win_still_count_but_the_reward_is_paid_once()
    {
        var run = GameplayRun.Start(1, levelsDone: 1).Play();
        var gm = run.Gm;
        gm.AddPoints(200);
        gm.CheckGameOver();
        run.Seconds(1f);
        // Awards made one second and four seconds after the win must neither lift the tally above
        // 200 nor pay again, so levels done goes from 1 to 2 and stays there.
        gm.AddPoints(20);
        gm.CheckGameOver();
        run.Seconds(3f);
        gm.AddPoints(10);
        gm.CheckGameOver();
        run.Seconds(3f);

        Assert.Equal("200 / 200", run.Label(gm.pointsText));
        Assert.Equal(200, run.Store.GetInt(StoreKeys.LevelPoints));
        Assert.Equal(2, run.Store.GetInt(StoreKeys.LevelsDone));
    }
}
