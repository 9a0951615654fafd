using Ironshift.Bench.Scenes;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The drawn full-load fight in the robot form at each quality level, in short blocks that take
/// turns in one process (the order rotates every round), so the machine's load falls on every level
/// alike. The level is set where the settings set it, on the world's render registry, and put back after.
/// </summary>
internal sealed class QualityYardstick(DrawnRun drawn)
{
    private const int Warmup = 60;
    private const int BlockWarmup = 3;
    private const int BlockFrames = 40;
    private const int Rounds = 10;

    /// <summary>Each level's sampled frames, in <see cref="QualityLevel"/> order.</summary>
    public double[][] Measure(GameHost host, float frameTime)
    {
        var gm = GameManager.instance!;
        if (!GameplayFullLoadBench.SwitchTo(host, gm, 0, frameTime))
        {
            throw new InvalidOperationException($"the fight did not reach the robot form (it is in {gm.playerState})");
        }

        var registry = RenderRegistry.Of(host.World);
        var kept = registry.Quality;
        var levels = Enum.GetValues<QualityLevel>();
        var pick = new Random(2);
        var found = new List<AIDamage>(64);
        var perSecond = (int)MathF.Round(1f / frameTime);
        var frame = 0;
        void Keep(int _)
        {
            if (frame % perSecond == 0)
            {
                GameplayFullLoadBench.PullIn(gm, pick, found);
            }

            GameplayFullLoadBench.Sustain(host, gm, frame++, frameTime, true);
        }

        var samples = new double[levels.Length][];
        for (var l = 0; l < levels.Length; l++)
        {
            samples[l] = new double[Rounds * BlockFrames];
            registry.Quality = RenderQuality.For(levels[l]);
            drawn.Measure(host, Warmup, 1, Keep);
        }

        for (var round = 0; round < Rounds; round++)
        {
            for (var k = 0; k < levels.Length; k++)
            {
                var l = (k + round) % levels.Length;
                registry.Quality = RenderQuality.For(levels[l]);
                drawn.Measure(host, BlockWarmup, BlockFrames, Keep).Whole.CopyTo(samples[l], round * BlockFrames);
            }
        }

        registry.Quality = kept;
        for (var l = 0; l < levels.Length; l++)
        {
            var s = new Samples(samples[l]);
            Console.WriteLine($"robot drawn at {levels[l]} quality: median {s.Median:F2} ms, p99 {s.P99:F2} ms over {s.Count} frames");
        }

        return samples;
    }
}
