using Ironshift.Bench.Scenes;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The drawn full-load fight in each of the four forms against its reference (<see cref="ReferenceScene"/>),
/// in short blocks that alternate within one process, so that the machine's load and the
/// rasteriser's moods fall on both alike: per form, the reference is built from the form's own draws,
/// triangles and screen coverage, then blocks of the fight and of the reference take turns (which
/// goes first alternates too) and each pair gives one ratio of medians. The fight is kept going as
/// in the headless full-load run (healed, points taken back, strays pulled in, the robot's specials).
/// </summary>
internal sealed class FightYardstick(RenderHarness harness, DrawnRun drawn)
{
    public static readonly string[] Forms = ["robot", "car", "dragon", "helicopter"];

    private const int FormWarmup = 60;
    private const int CoverageFrames = 5;
    private const int BlockWarmup = 3;

    /// <summary>Frames a block samples; short, so the load of a moment falls on both sides of a pair.</summary>
    public const int BlockFrames = 40;

    /// <summary>Block pairs a form runs: 1,000 sampled frames each way, so a 99th percentile is the tenth-worst frame, not the third.</summary>
    public const int Blocks = 25;

    public FormYardstick[] Measure(GameHost host, float frameTime)
    {
        var gm = GameManager.instance!;
        var pick = new Random(1);
        var found = new List<AIDamage>(64);
        var perSecond = (int)MathF.Round(1f / frameTime);
        var frame = 0;
        var results = new FormYardstick[Forms.Length];
        for (var form = 0; form < Forms.Length; form++)
        {
            if (!GameplayFullLoadBench.SwitchTo(host, gm, form, frameTime))
            {
                throw new InvalidOperationException($"the fight did not reach the {Forms[form]} form (it is in {gm.playerState})");
            }

            var specials = form == 0;
            void Keep(int _)
            {
                if (frame % perSecond == 0)
                {
                    GameplayFullLoadBench.PullIn(gm, pick, found);
                }

                GameplayFullLoadBench.Sustain(host, gm, frame++, frameTime, specials);
            }

            var warm = drawn.Measure(host, FormWarmup, FormWarmup, Keep);
            Console.WriteLine($"{Forms[form]} drawn, before the blocks: {harness.Renderer.Stats}");
            Console.WriteLine($"  {warm.Profile}");
            var coverage = drawn.Coverage(host, CoverageFrames);
            var clear = Camera.Main(host.World)!.ClearColor;
            using var reference = new ReferenceScene((int)warm.Draws, (int)warm.Triangles, (int)warm.ChunkDraws, (int)warm.ChunkTriangles, clear);
            reference.Calibrate(coverage);
            var overlay = new List<UiDrawCommand>(drawn.OverlayCommands);
            reference.Measure(harness, drawn.Painter, overlay, FormWarmup / 2, BlockFrames);

            var fight = new double[Blocks * BlockFrames];
            var bare = new double[Blocks * BlockFrames];
            var ratios = new double[Blocks];
            var draws = new double[Blocks];
            var triangles = new double[Blocks];
            for (var b = 0; b < Blocks; b++)
            {
                double[] r;
                DrawnResult g;
                if (b % 2 == 0)
                {
                    g = drawn.Measure(host, BlockWarmup, BlockFrames, Keep);
                    r = reference.Measure(harness, drawn.Painter, overlay, BlockWarmup, BlockFrames);
                }
                else
                {
                    r = reference.Measure(harness, drawn.Painter, overlay, BlockWarmup, BlockFrames);
                    g = drawn.Measure(host, BlockWarmup, BlockFrames, Keep);
                }

                g.Whole.CopyTo(fight, b * BlockFrames);
                r.CopyTo(bare, b * BlockFrames);
                ratios[b] = g.MedianMs / new Samples(r).Median;
                draws[b] = g.Draws;
                triangles[b] = g.Triangles;
            }

            results[form] = new FormYardstick(
                Forms[form], fight, bare, ratios, new Samples(draws).Median, new Samples(triangles).Median,
                reference.Draws, reference.Triangles, coverage, reference.Coverage);
            Console.WriteLine(results[form]);
        }

        GameplayFullLoadBench.SwitchTo(host, gm, 0, frameTime);
        return results;
    }
}
