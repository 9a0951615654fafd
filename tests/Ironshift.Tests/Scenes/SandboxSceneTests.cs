/*
 * Runs the sandbox scene in a headless host and checks its click counter, loading bar, falling box
 * and walker. Each test gets its host from Launch, which loads the scene and steps one frame, and
 * passes in the store that the scene is to use. Only the restart test needs a store on disk; the
 * others keep theirs in memory.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Sandbox;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void Clicks_are_counted_into_the_store_and_survive_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-sandbox-");
        try
        {
            // The first store is disposed before the second opens on the same folder, so the count
            // of 2 can reach the second host only through what was saved there.
            using (var store = SqliteStore.Open(folder.FullName))
            {
                var host = Launch(store);
                Assert.True(host.Click("Overlay/Panel/CountButton"));
                Assert.True(host.Click("Overlay/Panel/CountButton"));
                host.Step();
                Assert.Contains("Clicks: 2", host.VisibleTexts());
            }

            using (var again = SqliteStore.Open(folder.FullName))
            {
                var host = Launch(again);
                Assert.Equal(2, again.GetInt(ClickCounter.Key));
                Assert.Contains("Clicks: 2", host.VisibleTexts());
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_loading_bar_fills_from_its_routine()
    {
        var host = Launch(new MemoryStore());
        var fill = host.Get("Overlay/Panel/LoadingBar/Fill").GetComponent<Image>()!;
        // The lower bound of 0.2 shows that the bar has moved on, and the upper one allows it to
        // be full already.
        host.StepSeconds(1.5f);
        Assert.InRange(fill.FillAmount, 0.2f, 1f);
        Assert.Contains(host.VisibleTexts(), t => t.EndsWith(" %", StringComparison.Ordinal));
    }

    [Fact]
    public void The_box_falls_to_rest_and_the_walker_goes_round_the_building()
    {
        var host = Launch(new MemoryStore());
        var box = host.Get("FallingBox");
        var walker = host.Get("Walker");
        var building = host.Get("Building").GetComponent<BoxCollider>()!.Bounds;
        var start = walker.Transform.Position;
        var travelled = 0f;
        var last = start;
        for (var i = 0; i < 60 * 8; i++)
        {
            host.Step();
            var p = walker.Transform.Position;
            // Summing the step of each frame measures the path walked; the distance from the start
            // would shrink again as the walker comes round.
            travelled += Vector3.Distance(p, last);
            last = p;
            // The walker's height is replaced by that of the building's centre, so the check is
            // made in plan only and a difference in height cannot hide a walker within the walls.
            Assert.False(building.Contains(p with { Y = building.Center.Y }), $"walker inside the building at {p}");
        }

        // Height and speed are checked together, because a box still falling could pass through
        // this range.
        Assert.InRange(box.Transform.Position.Y, 1.0f, 1.4f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.1f);
        Assert.True(travelled > 20f, $"walker moved only {travelled} m");
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    private static GameHost Launch(IKeyValueStore store)
    {
        var host = new GameHost(new HostOptions { Store = store, RethrowErrors = true }, new IronshiftGame());
        host.LoadScene(SceneTable.Sandbox);
        host.Step();
        return host;
    }
}
