using System.Diagnostics;
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// The robot of the Gameplay scene walking into the lamp posts nearest its start, one after another,
/// headless. Prints the world update per frame while props fall (median and slowest) and what the
/// renderer's static merge costs when a lamp leaves it and when it comes back at rest (no GPU: the
/// merge itself, not the upload). Goal: <see cref="Goals.PropKnockUpdate"/> (a re-merge of a few milliseconds).
/// </summary>
public sealed class PropKnockBench : IScenario
{
    private const int Lamps = 8;
    private const int WarmUp = 2;
    private const int FramesPerLamp = 400;

    public string Name => "scenes.gameplay-props";

    public void Run()
    {
        var host = new GameHost(new HostOptions(), new IronshiftGame());
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        var gm = GameManager.instance!;
        gm.SkipCutscene();
        gm.OnObjectiveOK();
        host.StepSeconds(0.5f);
        var robot = gm.players[0]!;
        var body = robot.GetComponent<Rigidbody>()!;
        var walk = robot.GetComponent<ThirdPersonController>()!;
        walk.UsePlayerInput = false;

        var batcher = new StaticBatcher();
        using var cache = new GpuCache();
        var registry = RenderRegistry.Of(host.World);
        var fallback = new Material();
        batcher.Update(registry, fallback, cache);

        var start = body.Position;
        var lamps = host.World.Find("Props")!.Transform.Children
            .Where(t => t.Name == "Lamp")
            .OrderBy(t => Vector3.Distance(t.Position, start))
            .Take(Lamps)
            .ToList();
        var frames = new List<double>();
        var merges = new List<double>();
        var knocks = 0;
        for (var n = 0; n < lamps.Count; n++)
        {
            // The first lamps bring the code paths up to their optimised form and are not counted:
            // re-merges are rare, so in a fresh process the first few run unoptimised (about 20 ms).
            var lamp = lamps[n];
            var counted = n >= WarmUp;
            body.Position = new Vector3(lamp.Position.X, 0.2f, lamp.Position.Z - 6f);
            body.Rotation = Quaternion.Identity;
            walk.MoveInput = Vector3.Zero;
            host.StepSeconds(0.5f);
            batcher.Update(registry, fallback, cache);
            walk.MoveInput = new Vector3(0f, 0f, 0.6f);
            for (var i = 0; i < FramesPerLamp; i++)
            {
                if (i == FramesPerLamp / 3)
                {
                    walk.MoveInput = Vector3.Zero;
                }

                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                var t1 = Stopwatch.GetTimestamp();
                var rebuilds = batcher.Rebuilds;
                batcher.Update(registry, fallback, cache);
                if (!counted)
                {
                    continue;
                }

                frames.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
                if (batcher.Rebuilds != rebuilds)
                {
                    merges.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
                }
            }

            knocks += counted ? lamp.GameObject.GetComponent<ToppleProp>()!.Knocks : 0;
        }

        var update = new Samples(frames.ToArray());
        Console.WriteLine($"{knocks} knocks over {Lamps - WarmUp} lamps; world update median {update.Median:F3} ms, p99 {update.P99:F2} ms, slowest {update.Max:F2} ms ({Goals.PropKnockUpdate.Verdict(update.Max)})");
        if (merges.Count > 0)
        {
            var merge = new Samples(merges.ToArray());
            Console.WriteLine($"static re-merges: {merges.Count}, median {merge.Median:F2} ms, slowest {merge.Max:F2} ms");
        }
    }
}
