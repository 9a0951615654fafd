/*
 * Checks that state which looks static to game code is in fact kept per world. Creating a world or
 * stepping it makes it the current one for this flow of control, and WorldSlot reads and writes go
 * to the current world. The tests therefore alternate between worlds, hosts or threads and check
 * that each gets its own values back. The order of creating, writing and stepping decides which
 * world a value belongs to.
 */
using Ironshift.Game;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class WorldScopeTests
{
    /// <summary>
    /// One slot object shared by the tests; 7 is what each world reads until it writes its own
    /// value.
    /// </summary>
    private static readonly WorldSlot<int> Counter = new(7);

    /// <summary>
    /// Builds a second world in the middle of the outer world's build and then writes the slot,
    /// which must land in the outer world.
    /// </summary>
    private sealed class MakesScratchWorld : Component
    {
        public World? Scratch;

        protected override void Awake()
        {
            Scratch = new World();
            Scratch.Build(() => Scratch.CreateObject("Scratch"));
            Counter.Value = 1;
        }
    }

    [Fact]
    public void A_slot_starts_at_its_value_in_each_world_and_a_write_stays_in_the_world_that_made_it()
    {
        var first = TestWorld.Create();
        Counter.Value = 3;
        var second = TestWorld.Create();
        Assert.Equal(7, Counter.Value);
        Counter.Value = 5;

        // Stepping makes the first world current again, and it stays so after Frame returns, so
        // the read below finds 3 and not 5.
        first.Frame(TestWorld.Dt);
        Assert.Equal(3, Counter.Value);
        second.Frame(TestWorld.Dt);
        Assert.Equal(5, Counter.Value);
    }

    [Fact]
    public void A_world_made_inside_another_worlds_build_does_not_take_the_writes_of_that_build()
    {
        var world = TestWorld.Create();
        MakesScratchWorld? part = null;
        world.Build(() => part = world.CreateObject("Part").AddComponent<MakesScratchWorld>());

        Assert.Same(world, World.Current);
        Assert.Equal(1, Counter.Value);
        // The scratch world becomes current only now and reads 7, which shows that the 1 went to
        // the outer world.
        part!.Scratch!.Frame(TestWorld.Dt);
        Assert.Equal(7, Counter.Value);
    }

    [Fact]
    public async Task Without_a_world_a_read_gives_the_start_value_and_a_write_is_refused()
    {
        Task<(int, string)> fresh;

        // A flow of control that has never seen a world.
        using (ExecutionContext.SuppressFlow())
        {
            // Task.Run normally carries the caller's execution context along, and with it any
            // current world; with the flow suppressed the task starts without one.
            fresh = Task.Run(() =>
            {
                Assert.Null(World.Current);
                var error = Assert.Throws<InvalidOperationException>(() => Counter.Value = 2);
                return (Counter.Value, error.Message);
            });
        }

        // Awaited outside the using block, because the suppression must be undone on the thread
        // that set it.
        var values = await fresh;

        Assert.Equal(7, values.Item1);
        Assert.Contains("no world", values.Item2);
    }

    [Fact]
    public void Two_games_in_one_process_keep_their_own_game_manager_mode_and_robot()
    {
        static GameHost Level(int mode, int robot)
        {
            var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new MemoryStore() }, new IronshiftGame());
            // Set after the host is constructed, so the choice lands in that host's world, and
            // before the gameplay scene loads.
            ModeSelection.modeNumber = mode;
            CharacterSelection.characerNo = robot;
            host.LoadScene(SceneTable.Gameplay);
            host.Step();
            return host;
        }

        var a = Level(mode: 1, robot: 2);
        var managerA = GameManager.instance;
        var b = Level(mode: 0, robot: 3);
        var managerB = GameManager.instance;
        Assert.NotNull(managerA);
        Assert.NotSame(managerA, managerB);

        a.Step();
        Assert.Same(managerA, GameManager.instance);
        Assert.Equal((1, 2), (ModeSelection.modeNumber, CharacterSelection.characerNo));
        b.Step();
        Assert.Same(managerB, GameManager.instance);
        Assert.Equal((0, 3), (ModeSelection.modeNumber, CharacterSelection.characerNo));
    }

    [Fact]
    public async Task Games_on_parallel_threads_never_see_each_others_statics()
    {
        // Each task has its own i, so a value leaking from another game shows up as a mismatch and
        // makes the task return false.
        var results = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
        {
            var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new MemoryStore() }, new IronshiftGame());
            CharacterSelection.characerNo = i;
            for (var f = 0; f < 50; f++)
            {
                host.Step();
                if (CharacterSelection.characerNo != i)
                {
                    return false;
                }
            }

            return true;
        })).ToArray();

        Assert.All(await Task.WhenAll(results), Assert.True);
    }
}
