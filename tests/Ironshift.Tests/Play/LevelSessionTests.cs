/*
 * Exercises LevelSession as a plain object, with no host or scene, so each case sets its starting
 * numbers and calls one rule. Points and health both lead to the same Decided flag: whichever ends
 * the level first blocks the other. RecordProgress is static and works on a store, here a
 * MemoryStore.
 */
using Ironshift.Game.Play;
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Play;

/// <summary>The level's numbers alone, without a scene.</summary>
public class LevelSessionTests
{
    [Theory]
    [InlineData(0, 30, 500, 30)]
    [InlineData(480, 30, 500, 500)] // past the goal stops at it
    [InlineData(500, int.MaxValue, 500, 500)] // no overflow past it either
    [InlineData(0, 0, 0, 0)]
    public void Points_grow_to_the_goal_and_no_further(int before, int add, int goal, int after)
    {
        var session = new LevelSession { Points = before };
        // The cap must hold without trusting a plain sum: 480 + 30 = 510 is cut to 500, but 500 +
        // int.MaxValue would wrap to a negative number in 32-bit arithmetic.
        session.AddPoints(add, goal);
        Assert.Equal(after, session.Points);
        Assert.Equal($"{after} / {goal}", LevelSession.PointsLabel(session.Points, goal));
    }

    [Fact]
    public void The_goal_decides_the_level_once()
    {
        var session = new LevelSession();
        session.AddPoints(90, 100);
        Assert.False(session.Complete(100));
        session.AddPoints(10, 100);
        Assert.True(session.Complete(100));
        Assert.True(session.Decided);
        // The goal is still met here, yet the answer is false: true comes back only from the call
        // that decides the level, so a caller can start the win from it without a check of its
        // own.
        Assert.False(session.Complete(100));
    }

    [Theory]
    [InlineData(95f, HealthMode.add, 15f, 100f, false)]
    [InlineData(50f, HealthMode.subtract, 20f, 30f, false)]
    [InlineData(100f, HealthMode.subtract, 1000f, -900f, true)] // not clamped at zero
    [InlineData(10f, HealthMode.subtract, 10f, 0f, true)]
    [InlineData(50f, (HealthMode)7, 20f, 50f, false)]
    public void Health_heals_to_the_maximum_and_the_hit_that_takes_it_to_zero_kills(float before, HealthMode mode, float amount, float after, bool dies)
    {
        var session = new LevelSession { Hp = before };
        // 95 + 15 = 110 is cut to 100, while a mode that is neither add nor subtract, such as 7,
        // changes nothing and kills nobody.
        Assert.Equal(dies, session.UpdateHealth(amount, mode));
        Assert.Equal(after, session.Hp);
        Assert.Equal(dies, session.Decided);
        // The bar is limited at the top only: a health of -900 gives a fill of -9, and
        // float.MinValue as the lower bound keeps the expected value just as open.
        Assert.Equal(Math.Clamp(after / 100f, float.MinValue, 1f), session.HealthFill);
    }

    [Fact]
    public void Once_decided_a_further_hit_kills_no_more()
    {
        var session = new LevelSession { Hp = 5f };
        Assert.True(session.UpdateHealth(10f, HealthMode.subtract));
        Assert.False(session.UpdateHealth(10f, HealthMode.subtract));

        var won = new LevelSession { Points = 10 };
        Assert.True(won.Complete(10));
        // A won level is decided too, so even a hit of 500 on full health no longer reports a
        // death.
        Assert.False(won.UpdateHealth(500f, HealthMode.subtract));
    }

    [Theory]
    [InlineData(2, 2, 10, 3)] // the highest playable level opens the next
    [InlineData(1, 2, 10, 2)] // a replayed one opens nothing
    [InlineData(9, 9, 10, 9)] // the last opens nothing
    public void Completing_opens_the_next_level_only_from_the_highest_playable(int level, int done, int levels, int doneAfter)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.LevelsDone, done);
        // Levels count from zero, so 9 is the last of 10. The stored number moves only when the
        // level equals it and a next level exists: level 2 with 2 stored gives 3.
        LevelSession.RecordProgress(store, level, levels);
        Assert.Equal(doneAfter, store.GetInt(StoreKeys.LevelsDone));
    }
}
