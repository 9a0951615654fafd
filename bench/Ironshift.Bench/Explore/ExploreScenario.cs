using System.Diagnostics;

namespace Ironshift.Bench.Explore;

/// <summary>
/// The exploration bench (see <see cref="ExploreBot"/>): IRONSHIFT_EXPLORE_TARGETS targets per form (200
/// unless set), seed IRONSHIFT_EXPLORE_SEED (1 unless set), IRONSHIFT_EXPLORE_FORMS a comma list (all
/// unless set). Goals (<see cref="Goals.ExploreStuck"/>, <see cref="Goals.ExploreDied"/>, <see cref="Goals.ExploreLostView"/>):
/// no stuck spell, no level lost and no frame without a view of the player, in every form.
/// </summary>
public sealed class ExploreScenario : IScenario
{
    public string Name => "explore";

    public void Run()
    {
        var targets = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_EXPLORE_TARGETS"), out var n) ? n : 200;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("IRONSHIFT_EXPLORE_SEED"), out var s) ? s : 1;
        var forms = Environment.GetEnvironmentVariable("IRONSHIFT_EXPLORE_FORMS")?.Split(',') ?? ExploreBot.Forms;
        foreach (var form in forms)
        {
            var clock = Stopwatch.StartNew();
            var result = new ExploreBot(form, seed).Run(targets);
            Console.WriteLine($"{result} ({clock.Elapsed.TotalSeconds:F0} s)");
            foreach (var e in result.Events)
            {
                Console.WriteLine($"  {e}");
            }

            Console.WriteLine($"  stuck {result.Stuck}, {Goals.ExploreStuck.Verdict(result.Stuck)}; levels lost {result.Died}, {Goals.ExploreDied.Verdict(result.Died)}; lost view {result.LostViewFrames} frames, {Goals.ExploreLostView.Verdict(result.LostViewFrames)}");
        }
    }
}
