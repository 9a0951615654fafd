using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

public class InterstitialTimeScaleTests
{
    /// <summary>Closes the interstitial showing after <paramref name="load"/> ran with it up; the time scale after the close.</summary>
    private static float AfterClose(float scaleAtShow, Action<GameHost> load)
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var ads = AdsFixture.Ads;
        ads.RequestInterstitial();
        host.Step(2);
        host.World.Time.TimeScale = scaleAtShow;
        ads.ShowInterstitial();
        Assert.True(host.StepUntil(() => host.Log.Lines.Contains("HandleInterstitialOpened event received"), 100));
        Assert.Same(ads.interstitial, AdsFixture.NetworkOf(host).Showing);

        load(host);
        Assert.True(host.Click(AdOverlay.FullScreenName + "/InterstitialAd/Creative/Close"));
        host.Step();
        return host.World.Time.TimeScale;
    }

    [Fact]
    public void Closing_gives_back_the_time_scale_it_found_in_the_same_scene()
    {
        Assert.Equal(0.5f, AfterClose(0.5f, host => host.World.Time.TimeScale = 1f));
    }

    [Fact]
    public void An_interstitial_shown_from_a_pause_and_closed_in_the_next_scene_leaves_that_scenes_time_scale()
    {
        // Restart or home from the pause: the ad opens at scale 0, the next scene starts at 1.
        var scale = AfterClose(0f, host =>
        {
            host.LoadScene(AdsFixture.Other);
            host.World.Time.TimeScale = 1f;
            host.Step();
        });

        Assert.Equal(1f, scale);
    }
}
