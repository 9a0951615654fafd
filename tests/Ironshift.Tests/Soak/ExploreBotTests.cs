using Ironshift.Bench.Explore;

namespace Ironshift.Tests.Soak;

/// <summary>
/// A short exploration of the city in each form: the long runs are bench's "explore" scenario, which
/// holds every frame to a view of the player. A short run holds that no form sticks on a free route
/// and that the view is lost in no more than a few frames.
/// </summary>
public class ExploreBotTests
{
    [Theory]
    [InlineData("robot")]
    [InlineData("car")]
    [InlineData("dragon")]
    [InlineData("heli")]
    public void Driven_by_keys_and_look_towards_targets_across_the_city_each_form_gets_there_without_sticking(string form)
    {
        var result = new ExploreBot(form, seed: 1).Run(targets: 2);

        Assert.True(result.Stuck == 0 && result.Died == 0, string.Join("; ", result.Events));
        Assert.Equal(result.Targets - result.NoRoute, result.Reached);
        Assert.True(result.LostViewFrames * 50 <= result.Frames, result.ToString());
    }
}
