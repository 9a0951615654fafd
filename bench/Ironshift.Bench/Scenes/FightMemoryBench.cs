using System.Diagnostics;
using Ironshift.Bench.Perf;
using Ironshift.Desktop.Overlay;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// The level-10 fight at full load drawn in the 1280×720 window under Xvfb, every form in turn for a
/// few seconds: the process's resident size and its managed heap as they are (what the player's
/// machine holds), then the heap after a full collection. The level's load is settled first as the
/// window settles a level entered from the menu. Goal: resident under the table's figure.
/// </summary>
public sealed class FightMemoryBench : IScenario
{
    private const int FramesPerForm = 300;
    private const int SettleFrames = 3;

    public string Name => "memory.gameplay-fight";

    public void Run()
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        using var font = UiFont.Load(FontLocator.Candidates());
        using var drawn = new DrawnRun(harness, font);
        var options = new HostOptions();
        var host = GameplayFullLoadBench.Prepare(options);

        // The window settles a load that follows another (the menu) with one aggressive collection a few
        // frames in, once the city is merged; the fight here is the window's first scene, so the same is done here.
        drawn.Measure(host, 0, SettleFrames);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var gm = GameManager.instance!;
        var pick = new Random(1);
        var found = new List<AIDamage>(64);
        var perSecond = (int)MathF.Round(1f / options.FrameTime);
        var frame = 0;
        var peak = 0.0;
        for (var form = 0; form < 4; form++)
        {
            if (!GameplayFullLoadBench.SwitchTo(host, gm, form, options.FrameTime))
            {
                throw new InvalidOperationException($"the fight did not reach form {form} (it is in {gm.playerState})");
            }

            var specials = form == 0;
            drawn.Measure(host, 0, FramesPerForm, _ =>
            {
                if (frame % perSecond == 0)
                {
                    GameplayFullLoadBench.PullIn(gm, pick, found);
                }

                GameplayFullLoadBench.Sustain(host, gm, frame++, options.FrameTime, specials);
            });
            var (resident, heap) = Sizes();
            peak = Math.Max(peak, resident);
            Console.WriteLine($"form {form}: {resident:F0} MB resident, {heap:F0} MB managed heap (committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB)");
        }

        var (lastResident, _) = Sizes();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var collected = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        Console.WriteLine($"fight drawn: resident peak {peak:F0} MB ({Goals.FightResident.Verdict(peak)}), {lastResident:F0} MB at the end; managed heap after a full collection {collected:F0} MB");
    }

    private static (double Resident, double Heap) Sizes()
    {
        using var self = Process.GetCurrentProcess();
        return (self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(forceFullCollection: false) / 1048576.0);
    }
}
