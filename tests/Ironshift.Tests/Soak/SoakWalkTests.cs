using Ironshift.Bench.Soak;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Soak;

/// <summary>A short soak walk: the long runs are bench's "soak" scenario.</summary>
[Collection(AllocationCollection.Name)]
public class SoakWalkTests
{
    private const int Seed = 1;
    private const int Frames = 20_000;

    // The long runs' goal. What it holds is that levels and menus do not pile up: a scene kept per load
    // would add far more over the walk's dozen loads.
    private const long HeapGrowthLimit = 8 * 1024 * 1024;

    // What a short walk always gets to: the way into play, every form in play and both outcomes, which
    // the walk heads for until it has seen them. The rarer menu panels come in the long runs (every
    // screen in each million-frame run); which of them a short one meets shifts with any change to the game.
    private static readonly string[] WayThrough =
    [
        "Splash", "Menu/MainMenu", "Menu/ModeSelection", "Menu/CharacterSelection", "Menu/LevelSelection", "Menu/LoadingScreen",
        "Gameplay/objective", "Gameplay/robot", "Gameplay/car", "Gameplay/dragon", "Gameplay/helicopter", "Gameplay/win", "Gameplay/fail",
    ];

    [Fact]
    public void A_seeded_random_walk_from_the_splash_plays_every_form_and_outcome_holds_every_invariant_each_frame_and_keeps_the_heap_flat()
    {
        var result = new SoakWalk(Seed).Run(Frames);

        Assert.True(result.Failure is null, result.ToString());
        Assert.Equal(Frames, result.Frames);
        Assert.All(WayThrough, s => Assert.True(result.Screens.ContainsKey(s), $"never saw {s}:\n{result}"));
        Assert.True(result.HeapGrowth is { } growth && growth < HeapGrowthLimit, result.ToString());
    }
}
