/*
 * Covers the two jobs of WaterMover: scrolling a material's texture offset and ending the game for
 * a player who falls in. The scrolling tests call Animate directly or let the world's frames run
 * it. The trigger tests drop bodies into a Pool, with and without a GameManager.instance to take
 * the damage.
 */
using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

public class WaterMoverTests
{
    private static WaterMover Mover(float speed, Vector2 offset)
    {
        var world = TestWorld.Create();
        var mover = world.CreateObject("Water").AddComponent<WaterMover>();
        mover.mat = new Material { MainTextureOffset = offset };
        mover.speed = speed;
        return mover;
    }

    /// <summary>
    /// Floats near 100000 are 1/128 apart, so 99999.5 + 0.1 rounds to the same value as the literal
    /// 99999.6 and the exact comparison holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(99_999.5f, 99_999.6f)]
    public void Each_call_moves_y_by_a_tenth_of_the_speed_and_keeps_x(float y, float after)
    {
        var mover = Mover(1f, new Vector2(0.3f, y));
        mover.Animate();
        Assert.Equal(new Vector2(0.3f, after), mover.mat!.MainTextureOffset);
    }

    /// <summary>
    /// The first row crosses the limit within the call (99999.95 + 0.1); the others start at or
    /// beyond it. One call must bring them all to zero.
    /// </summary>
    [Theory]
    [InlineData(99_999.95f)]
    [InlineData(100_000f)]
    [InlineData(250_000f)]
    public void The_call_that_brings_y_to_100000_or_finds_it_there_resets_the_offset_x_included(float y)
    {
        var mover = Mover(1f, new Vector2(0.3f, y));
        mover.Animate();
        Assert.Equal(Vector2.Zero, mover.mat!.MainTextureOffset);
    }

    [Fact]
    public void A_negative_speed_lowers_y_without_end_and_never_resets()
    {
        var mover = Mover(-1f, new Vector2(0.3f, -1e9f));
        for (var i = 0; i < 1000; i++)
        {
            mover.Animate();
        }

        Assert.Equal(0.3f, mover.mat!.MainTextureOffset.X);
        // Floats near 1e9 are 64 apart, so a step of 0.1 is lost in rounding; hence <= and not <.
        // A reset to zero would still fail.
        Assert.True(mover.mat.MainTextureOffset.Y <= -1e9f);
    }

    [Fact]
    public void It_scrolls_by_itself_on_the_game_clock_and_stands_still_when_the_clock_does()
    {
        var mover = Mover(1f, Vector2.Zero);
        var world = mover.World;
        world.Frames(10);
        var moved = mover.mat!.MainTextureOffset.Y;
        Assert.True(moved > 0f);

        // Frames go on running at time scale 0, so an offset that stays equal shows that scrolling
        // follows the scaled clock.
        world.Time.TimeScale = 0f;
        world.Frames(10);
        Assert.Equal(moved, mover.mat.MainTextureOffset.Y);
    }

    /// <summary>A 20 m pool of water trigger at <paramref name="at"/>, as the river's volumes are.</summary>
    private static GameObject Pool(World world, Vector3 at)
    {
        var water = world.CreateObject("Water");
        water.Tag = GameTags.Water;
        water.Transform.Position = at;
        var box = water.AddComponent<BoxCollider>();
        // The box reaches 2 m above its centre, so a body dropped from 3 or 4 m above the centre
        // starts over the water and falls in.
        box.Size = new Vector3(20f, 4f, 20f);
        box.IsTrigger = true;
        water.AddComponent<WaterMover>().mat = new Material();
        return water;
    }

    /// <summary>Counts what enters its trigger.</summary>
    private sealed class EntryCounter : Component, ITriggerListener
    {
        public int entries;

        void ITriggerListener.OnTriggerEnter(Collider other) => entries++;
    }

    private static GameObject Faller(World world, string tag, Vector3 at)
    {
        var obj = world.CreateObject("Faller");
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        obj.AddComponent<Rigidbody>();
        return obj;
    }

    [Fact]
    public void The_player_falling_in_at_full_health_is_left_at_minus_900_and_loses_the_level_2_s_later_while_others_are_ignored()
    {
        var run = GameplayRun.Start(1).Play();
        var gm = run.Gm;
        var water = new Vector3(60f, -10f, 0f);
        run.World.Build(() => Pool(run.World, water));
        run.World.Build(() => Faller(run.World, GameTags.Enemy, water + new Vector3(0f, 4f, 0f)));
        run.Seconds(1f);
        // The enemy-tagged body has had a second to fall in, and the player's health is still
        // full.
        Assert.Equal(100f, gm.hp);

        var robot = gm.players[0]!;
        robot.GetComponent<Rigidbody>()!.Position = water + new Vector3(0f, 3f, 0f);
        for (var f = 0; f < 30 && !gm.gameOver; f++)
        {
            run.Host.Step();
        }

        // 100 less one blow of 1000 gives -900: health is not held at zero, and a second blow
        // would have shown as -1900.
        Assert.Equal(-900f, gm.hp);
        Assert.True(gm.gameOver);
        Assert.False(robot.ActiveSelf);
        // The game is over at once, but the fail screen must come between 1.9 and 2.1 s later.
        run.Seconds(1.9f);
        Assert.False(run.Shown(gm.failScreen));
        run.Seconds(0.2f);
        Assert.True(run.Shown(gm.failScreen));
    }

    [Fact]
    public void Without_a_game_manager_the_water_is_harmless()
    {
        var world = TestWorld.Create();
        using var physics = world.AddSystem(new PhysicsSystem());
        // The instance is static and may be left over from another test, so it is cleared here.
        GameManager.instance = null;
        var counter = Pool(world, Vector3.Zero).AddComponent<EntryCounter>();
        var player = Faller(world, GameTags.Player, Vector3.Zero);

        world.Frames(10);

        // The counter sits on the pool itself and proves that the player did enter the trigger;
        // without it, a missed contact would pass as harmless water.
        Assert.Equal(1, counter.entries);
        Assert.True(player.ActiveSelf);
    }
}
