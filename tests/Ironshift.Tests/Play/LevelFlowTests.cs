/*
 * Tests LevelFlow on a bare world, with plain numbers for levels and frames instead of a running
 * game. StoredLevel turns the saved number into a playable one, MayPause answers from the flags,
 * the last resume and whether a way out has begun, and Leave starts the way out and saves the next
 * level.
 */
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The level's flow alone: which level plays, when a pause may come, the single way out.</summary>
public class LevelFlowTests
{
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(-5, 0, true)]
    [InlineData(100, 9, true)]
    public void The_stored_level_is_brought_into_the_table_with_a_warning(int stored, int played, bool warned)
    {
        var world = TestWorld.Create();
        world.Store.SetInt(StoreKeys.CurrentLevel, stored);
        // A table of 10 has levels 0 to 9, so -5 becomes 0 and 100 becomes 9, each with a log line
        // naming the key.
        Assert.Equal(played, LevelFlow.StoredLevel(world.Store, 10, world.Log));
        Assert.Equal(warned, world.Log.Lines.Any(l => l.Contains(StoreKeys.CurrentLevel, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false, false, 5, true)]
    [InlineData(true, false, 5, false)] // decided
    [InlineData(false, true, 5, false)] // already paused
    [InlineData(false, false, 4, false)] // resumed this frame
    public void A_pause_may_come_only_in_undecided_unpaused_play_and_not_in_the_frame_of_a_resume(bool decided, bool paused, int frame, bool may)
    {
        var flow = new LevelFlow();
        // Resumed in frame 4, so a pause asked for in frame 4 is refused and one in frame 5 is
        // allowed.
        flow.Resumed(4);
        Assert.Equal(may, flow.MayPause(decided, paused, frame));
    }

    [Theory]
    [InlineData(3, true, 4)]
    [InlineData(9, true, 9)] // the last level is played again
    [InlineData(3, false, 3)]
    public void The_first_way_out_is_the_only_one_and_next_advances_once(int level, bool advance, int storedAfter)
    {
        var world = TestWorld.Create();
        var owner = world.CreateObject("Owner").AddComponent<Owner>();
        world.Store.SetInt(StoreKeys.CurrentLevel, level);
        var flow = new LevelFlow();
        var starts = 0;
        Routine Start()
        {
            starts++;
            return owner.StartRoutine(Forever());
        }

        Assert.True(flow.Leave(world.Store, level, 10, advance, Start));
        Assert.True(flow.IsLeaving);
        // Asks to advance from the level now stored. Were it accepted, the 4 of the first case
        // would become 5 and starts would be 2.
        Assert.False(flow.Leave(world.Store, storedAfter, 10, advance: true, Start));
        // Undecided, unpaused and long after any resume: leaving is what forbids the pause here.
        Assert.False(flow.MayPause(false, false, 99));
        Assert.Equal(1, starts);
        Assert.Equal(storedAfter, world.Store.GetInt(StoreKeys.CurrentLevel));
    }

    /// <summary>
    /// Never ends, so the way out is still under way when the later checks run.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Owner : Component
    {
    }
}
