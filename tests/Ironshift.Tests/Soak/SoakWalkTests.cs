using Ironshift.Bench.Soak;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Soak;

/// <summary>A short soak walk: the long runs are bench's "soak" scenario.</summary>
[Collection(AllocationCollection.Name)]
public class SoakWalkTests
{
    private const int Seed = 1;
    // Long enough that the walk gets through the menus into play whichever way a change to the game sends it.
    private const int Frames = 40_000;
    // Loose on purpose: some trips home find part of a scene still reachable (10-25 MB, by the way the
    // walk went), which a short walk cannot average out. What this holds is that levels and menus do
    // not pile up: a scene kept per load would add far more over the walk's dozen loads. The million-frame
    // runs hold the finer goal (8 MB).
    private const long HeapGrowthLimit = 32 * 1024 * 1024;

    // What a short walk always gets to; the rarer panels, forms and outcomes come in the long runs
    // (every screen in each million-frame run), and which of them a short one meets shifts with any
    // change to the game, so only the way through is held here.
    private static readonly string[] WayThrough =
    [
        "Splash", "Menu/MainMenu", "Menu/DailyRewardPanel", "Menu/ModeSelection", "Menu/CharacterSelection",
        "Menu/LevelSelection", "Menu/LoadingScreen", "Gameplay/objective", "Gameplay/robot", "Gameplay/pause",
    ];

    [Fact]
    public void A_seeded_random_walk_from_the_splash_into_play_holds_every_invariant_each_frame_and_keeps_the_heap_flat()
    {
        var result = new SoakWalk(Seed).Run(Frames);

        Assert.True(result.Failure is null, result.ToString());
        Assert.Equal(Frames, result.Frames);
        Assert.All(WayThrough, s => Assert.True(result.Screens.ContainsKey(s), $"never saw {s}:\n{result}"));
        Assert.True(result.HeapGrowth < HeapGrowthLimit, result.ToString());
    }
}
