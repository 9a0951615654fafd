/*
 * Plays levels to a win or a loss and checks what reaches the store, the screens and the sound. A
 * win is made with AddPoints and CheckGameOver, a loss with damage through UpdateHealth.
 * LevelsDone is saved at once, the end screen follows after two real seconds, and the reward is
 * saved a frame after the win screen. Tests that read the balance must therefore run past that
 * point first.
 */
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class LevelOutcomeTests
{
    [Theory]
    [InlineData(0, 0, 1)] // the highest playable level opens the next
    [InlineData(3, 5, 5)] // a replay opens nothing
    [InlineData(4, 4, 5)]
    [InlineData(9, 9, 9)] // the last level opens nothing
    public void Completing_a_level_pays_its_reward_and_opens_the_next_only_from_the_highest(int level, int done, int doneAfter)
    {
        var run = GameplayRun.Start(level, levelsDone: done).Play();
        run.Store.SetInt(StoreKeys.LevelPoints, 1000);
        var gm = run.Gm;
        // In the shipped table goal and reward are the same number here: level 3 needs 400 points
        // and pays 400, taking the balance from 1000 to 1400.
        var goal = (level + 1) * 100;
        gm.AddPoints(goal);
        gm.CheckGameOver();

        // Progress is saved at once, before the wait.
        Assert.Equal(doneAfter, run.Store.GetInt(StoreKeys.LevelsDone));
        Assert.False(run.Shown(gm.robotCanvas));
        // Covers the two seconds before the win screen and the frame after it in which the reward
        // is saved.
        run.Seconds(2.5f);
        Assert.Equal(1000 + goal, run.Store.GetInt(StoreKeys.LevelPoints));
        Assert.Equal(doneAfter, run.Store.GetInt(StoreKeys.LevelsDone));
    }

    // A win on a balance near the top, or a huge reward won twice, used to store a negative balance.
    // A negative balance (a damaged save) counts as 0, so the reward lands on 0.
    [Theory]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(-50, 100, 100)]
    public void The_coin_balance_stops_at_the_largest_integer(int balance, int reward, int after)
    {
        var run = GameplayRun.Start(levels: GameplayRun.Table(goal: 100, reward: reward)).Play();
        run.Store.SetInt(StoreKeys.LevelPoints, balance);
        run.Gm.AddPoints(100);
        run.Gm.CheckGameOver();
        run.Seconds(2.5f);
        Assert.Equal(after, run.Store.GetInt(StoreKeys.LevelPoints));
    }

    [Fact]
    public void The_win_screen_comes_after_two_real_seconds_even_with_the_game_clock_stopped()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.AddPoints(200);
        gm.CheckGameOver();
        // Stopped after the win is decided, so a wait counted in game time would never end.
        run.World.Time.TimeScale = 0f;

        // The two steps bracket the wait: nothing at 1.95 s, the screen at 2.05 s.
        run.Seconds(1.95f);
        Assert.False(run.Shown(gm.winScreen));
        run.Seconds(0.1f);
        Assert.True(run.Shown(gm.winScreen));
    }

    [Fact]
    public void The_fail_screen_comes_after_two_real_seconds_even_with_the_game_clock_stopped()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        // Damage well beyond the robot's health, so a single call loses the level.
        gm.UpdateHealth(1000f, HealthMode.subtract);
        run.World.Time.TimeScale = 0f;

        run.Seconds(1.95f);
        Assert.False(run.Shown(gm.failScreen));
        run.Seconds(0.1f);
        Assert.True(run.Shown(gm.failScreen));
    }

    [Fact]
    public void The_reward_is_saved_one_frame_after_the_win_screen_and_typed_out_over_five_seconds()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        gm.AddPoints(200);
        gm.CheckGameOver();
        // Stops at the frame in which the screen appears, since the next check needs the moment
        // before the reward is saved.
        Assert.True(run.Host.StepUntil(() => run.Shown(gm.winScreen), 200));

        Assert.Equal(0, run.Store.GetInt(StoreKeys.LevelPoints));
        run.Host.Step();
        Assert.Equal(200, run.Store.GetInt(StoreKeys.LevelPoints));

        run.Seconds(2f);
        var midway = run.Label(gm.winRewardText);
        // Midway the digits themselves are not fixed, but their number is: three, as in the final
        // 200.
        Assert.Equal(3, midway.Length);
        Assert.All(midway, c => Assert.True(char.IsAsciiDigit(c)));
        // 2 + 3.1 s is just past the five seconds of typing, so the true reward must stand there.
        run.Seconds(3.1f);
        Assert.Equal("200", run.Label(gm.winRewardText));
    }

    [Fact]
    public void The_level_end_hides_the_crosshair_and_silences_everything_but_its_own_sound()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        var gun = gm.players[0]!.GetComponentInChildren<WeaponLauncher>()!;
        Assert.True(gun.display);
        var audio = AudioHandler.instance!;
        Assert.True(audio.bgmSource!.IsPlaying);

        gm.AddPoints(200);
        gm.CheckGameOver();
        run.Seconds(2.1f);

        Assert.False(gun.display);
        // The launcher stays in the manager's list; its display is switched off and nothing is
        // removed.
        Assert.Contains(gun, gm.weaponLaunchers);
        Assert.True(audio.bgmSource.mute);
        Assert.Same(audio.winClip, audio.otherSource!.clip);
        Assert.True(audio.otherSource.IsPlaying);
        // The win clip plays on otherSource, so that source must escape the muting that hits the
        // music.
        Assert.False(audio.otherSource.mute);
    }

    [Fact]
    public void Next_on_the_win_screen_loads_the_following_level_and_restart_on_the_fail_screen_the_same_one()
    {
        var run = GameplayRun.Start(1, levelsDone: 1).Play();
        run.Gm.AddPoints(200);
        run.Gm.CheckGameOver();
        run.Seconds(2.1f);
        Assert.True(run.Host.Click(GameplayRun.NextButton));
        run.NextScene();
        Assert.Equal(2, run.Store.GetInt(StoreKeys.CurrentLevel));
        // Labels count from 1 while the store counts from 0, so stored level 2 reads as 3.
        Assert.Equal("LEVEL : 3", run.Label(run.Gm.levelNoText));

        // The new scene opens with its objective again, which has to be confirmed before play.
        run.Play();
        run.Gm.UpdateHealth(1000f, HealthMode.subtract);
        run.Seconds(2.1f);
        var before = run.Gm;
        Assert.True(run.Host.Click(GameplayRun.RestartButton));
        run.NextScene();
        // A restart loads the scene anew, with a new manager, so gameOver is read from a fresh
        // object.
        Assert.NotSame(before, run.Gm);
        Assert.Equal("LEVEL : 3", run.Label(run.Gm.levelNoText));
        Assert.False(run.Gm.gameOver);
    }

    [Theory]
    [InlineData(-3, 1, "LEVEL : 2")]
    [InlineData(57, 57, "LEVEL : 10")] // the last level is played again and nothing is written
    public void Next_advances_from_the_level_played_when_the_stored_one_was_outside_the_table(int stored, int storedAfter, string label)
    {
        var run = GameplayRun.Start(stored).Play();
        // The goal comes from the level really played: a stored -3 plays level 0, and next then
        // stores 1. A stored 57 plays level 9, the last, and stays 57.
        var goal = run.Gm.levelData!.levelsPointBase[run.Gm.currentLevel].points;
        run.Gm.AddPoints(goal);
        run.Gm.CheckGameOver();
        run.Seconds(2.1f);
        Assert.True(run.Host.Click(GameplayRun.NextButton));
        run.NextScene();

        Assert.Equal(storedAfter, run.Store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(label, run.Label(run.Gm.levelNoText));
    }
}
