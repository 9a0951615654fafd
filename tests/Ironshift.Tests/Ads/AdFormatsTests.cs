/*
 * Drives the ad manager's banner, rectangle, rewarded and interstitial calls against the simulated
 * network. Each test launches a host through AdsFixture, which also lifts the interstitial cap,
 * then makes requests and steps frames so that loads can finish. Results are read from the
 * manager's ad fields, the host's log and the network's request list and Showing ad. A request and
 * its outcome are separate moments, so where the steps stand between calls matters.
 */
using Ironshift.Game.Ads;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Toast;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

public class AdFormatsTests
{
    private const string InterstitialClose = AdOverlay.FullScreenName + "/InterstitialAd/Creative/Close";

    [Theory]
    [InlineData(1f, "HandleAdLoaded event received")]
    [InlineData(0f, "HandleFailedToReceiveAd event received with message: Code: 3, Message: No fill.")]
    public void Every_banner_request_logs_its_line_before_the_load_whatever_the_outcome(float fill, string outcome)
    {
        var host = AdsFixture.Launch(AdsFixture.Returning(), new AdNetworkOptions(fill));
        var ads = AdsFixture.Ads;

        // Both requests are made before any step, so the second replaces the first while its load
        // is still pending. That is why two request lines but only one outcome line are expected
        // below.
        ads.RequestBannerTopRight();
        var first = ads.bannerView!;
        ads.RequestBannerTop();
        host.Step(2);

        Assert.Equal(2, host.Log.Lines.Count(l => l == AdsPluginScript.BannerRequestLine));
        Assert.Single(host.Log.Lines, outcome);
        Assert.True(first.IsDestroyed);
        Assert.Equal(AdPosition.Top, ads.bannerView!.Position);
        Assert.Equal(fill > 0f, ads.bannerView.IsVisible);
        // With no fill the overlay object may not exist, and the null fallback counts that as zero
        // visible banners.
        Assert.Equal(fill > 0f ? 1 : 0, host.World.Find(AdOverlay.ObjectName)?.Transform.Children.Count(c => c.GameObject.ActiveSelf) ?? 0);
    }

    [Fact]
    public void A_rectangle_request_writes_no_banner_line_and_hiding_it_destroys_it()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var ads = AdsFixture.Ads;

        ads.RequestRectangle(AdPosition.BottomLeft);
        host.Step(2);
        Assert.DoesNotContain(AdsPluginScript.BannerRequestLine, host.Log.Lines);
        Assert.True(ads.rectangleAdBannerView!.IsVisible);
        Assert.Equal(AdSize.MediumRectangle, ads.rectangleAdBannerView.Size);

        ads.HideRectangleAd();
        // Showing after hiding must not revive the view: the field still holds the same, now
        // destroyed, object.
        ads.ShowRectangleAd();
        Assert.True(ads.rectangleAdBannerView.IsDestroyed);
        Assert.False(ads.rectangleAdBannerView.IsVisible);
    }

    [Fact]
    public void HideBanner_with_no_banner_ever_requested_does_nothing()
    {
        // No banner is requested first, so HideBanner runs with bannerView still null. The host
        // rethrows errors, so one raised during the step fails the test too.
        var host = AdsFixture.Launch(AdsFixture.Returning());
        AdsFixture.Ads.HideBanner();
        host.Step();
        Assert.Null(AdsFixture.Ads.bannerView);
    }

    [Fact]
    public void A_video_asked_for_with_none_loaded_toasts_loads_anew_and_logs_in_that_order()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning(), new AdNetworkOptions(FillRate: 0f));
        // These steps come before the baseline is taken, so that what the launch itself asked for
        // is not counted as caused by the button.
        host.Step(2);
        var ads = AdsFixture.Ads;
        var before = ads.rewardedAd;
        var requests = AdsFixture.NetworkOf(host).Requests.Count;

        ads.ShowRewardedAd();

        Assert.Equal(AdsPluginScript.NoVideoToast, ToastService.Current(host.World));
        Assert.NotSame(before, ads.rewardedAd);
        Assert.Equal(requests + 1, AdsFixture.NetworkOf(host).Requests.Count);
        // The last two log lines pin the order: the network's line for the new ad comes first,
        // then the refusal.
        Assert.StartsWith("ad network: RewardedAd", host.Log.Lines[^2], StringComparison.Ordinal);
        Assert.Equal("Rewarded ad is not ready yet", host.Log.Lines[^1]);
        Assert.Null(AdsFixture.NetworkOf(host).Showing);

        // Pressing again before the new load completes repeats all three and restarts the load.
        var second = ads.rewardedAd;
        // There is no step since the first press, so the replacement has not loaded and is itself
        // replaced.
        ads.ShowRewardedAd();
        Assert.NotSame(second, ads.rewardedAd);
        Assert.Equal(2, host.Log.Lines.Count(l => l == "Rewarded ad is not ready yet"));
    }

    [Fact]
    public void An_interstitial_never_loaded_is_not_shown_and_no_new_one_is_asked()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning(), new AdNetworkOptions(FillRate: 0f));
        var ads = AdsFixture.Ads;
        ads.RequestInterstitial();
        host.Step(2);
        // Counted after the failed load, so an unchanged count shows that asking to show the ad
        // made no new request, unlike the rewarded video.
        var requests = AdsFixture.NetworkOf(host).Requests.Count;

        ads.ShowInterstitial();

        Assert.Equal("Interstitial is not ready yet", host.Log.Lines[^1]);
        Assert.Equal(requests, AdsFixture.NetworkOf(host).Requests.Count);
        Assert.False(ads.IsinterstitailaAvailable());
        Assert.Null(AdsFixture.NetworkOf(host).Showing);
    }

    /// <summary>
    /// The two rows cover both directions: a close that forced the scale to 1 would fail the first,
    /// and one that left it alone would fail both.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void An_interstitial_puts_back_the_time_scale_it_opened_at_and_asks_the_next(float atOpen, float changedTo)
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var ads = AdsFixture.Ads;
        ads.RequestInterstitial();
        host.Step(2);
        Assert.True(ads.IsinterstitailaAvailable());

        host.World.Time.TimeScale = atOpen;
        ads.ShowInterstitial();
        host.Step(2);
        Assert.Contains("HandleInterstitialOpened event received", host.Log.Lines);
        Assert.NotNull(host.Find(AdOverlay.FullScreenName + "/InterstitialAd"));
        // Changed only after the ad has opened, so the value expected back can only be the one in
        // force at opening.
        host.World.Time.TimeScale = changedTo;

        Assert.True(host.Click(InterstitialClose));
        // The click takes the ad down at once, but the time scale and the replacement ad are
        // checked only after the next step.
        Assert.Null(AdsFixture.NetworkOf(host).Showing);
        Assert.False(ads.IsinterstitailaAvailable());
        var shown = ads.interstitial;

        host.Step();
        Assert.Equal(atOpen, host.World.Time.TimeScale);
        Assert.Contains("HandleInterstitialClosed event received", host.Log.Lines);
        Assert.NotSame(shown, ads.interstitial);
        Assert.True(ads.IsinterstitailaAvailable());
    }

    [Fact]
    public void A_load_slower_than_a_screen_visit_arrives_on_the_next_screen()
    {
        // The load takes 3 s. The first screen lasts 1 s, one frame of 0.02 s follows the scene
        // change, and the later 2.1 s bring the total to 3.12 s, just past the latency.
        var host = AdsFixture.Launch(AdsFixture.Returning(), new AdNetworkOptions(LatencySeconds: 3f));
        var ads = AdsFixture.Ads;
        ads.RequestInterstitial();
        ads.RequestBannerTopRight();
        host.StepSeconds(1f);

        ads.ShowInterstitial();
        Assert.Equal("Interstitial is not ready yet", host.Log.Lines[^1]);
        host.World.Scenes.LoadScene(AdsFixture.Other);
        host.Step();
        Assert.Equal(AdsFixture.Other, host.World.Scenes.ActiveScene.Name);
        Assert.False(ads.bannerView!.IsVisible);

        host.StepSeconds(2.1f);
        Assert.Contains("HandleInterstitialLoaded event received", host.Log.Lines);
        Assert.True(ads.bannerView.IsVisible);
        Assert.True(host.Find(AdOverlay.ObjectName)?.ActiveInHierarchy);
        ads.ShowInterstitial();
        // The ad requested on the first screen is shown on the second, so the manager and its
        // pending loads must outlive the scene change.
        Assert.Same(ads.interstitial, AdsFixture.NetworkOf(host).Showing);
    }
}
