/*
 * Checks how ads reach the player through scene components: the rewarded video offer, the
 * rectangle placement and the cross promotion button. Each test launches a host, adds the
 * component to an object and steps frames so that requests made on activation can finish loading.
 * Results are read from the points in the store, from log lines and from the ad objects held by
 * the ad manager.
 */
using Ironshift.Game.Ads;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

public class RewardedOfferTests
{
    /// <summary>
    /// Path of the video's close button; clicking it ends the ad whether or not the reward has been
    /// earned.
    /// </summary>
    private const string VideoRoot = AdOverlay.FullScreenName + "/RewardedAd/Creative/Close";

    /// <summary>
    /// Launches, then builds the offer and steps two frames, so a test that calls this can show the
    /// video straight away. A network may be passed in to replace the default options.
    /// </summary>
    private static (GameHost Host, GameObject Offer) OfferScreen(AdNetworkOptions? network = null)
    {
        var host = AdsFixture.Launch(AdsFixture.Returning(), network);
        var offer = host.World.CreateObject("Offer");
        offer.AddComponent<RewardredVideoAdScript>();
        host.Step(2);
        return (host, offer);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_1000_once_and_a_new_one_is_asked_on_close()
    {
        var (host, offer) = OfferScreen();
        var shown = AdsFixture.Ads.rewardedAd;
        Assert.True(AdsFixture.Ads.IsRewardedAwailable());

        offer.GetComponent<RewardredVideoAdScript>()!.ShowVideo();
        // Stops half a second before the end, where nothing may be paid yet; the one second
        // stepped next ends half a second past it.
        host.StepSeconds(AdsFixture.NetworkOf(host).Options.VideoSeconds - 0.5f);
        Assert.Equal(0, host.Store.GetInt("LevelPoints"));
        host.StepSeconds(1f);

        Assert.Equal(1000, host.Store.GetInt("LevelPoints"));
        // The network reports 10 coins, yet 1000 points are paid: the amount in the reward does
        // not set the payout.
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", host.Log.Lines);
        Assert.True(host.Click(VideoRoot));
        host.Step();
        Assert.Equal(1000, host.Store.GetInt("LevelPoints"));
        Assert.Contains("HandleRewardedAdClosed event received", host.Log.Lines);
        Assert.NotSame(shown, AdsFixture.Ads.rewardedAd);
    }

    [Fact]
    public void A_video_skipped_before_its_end_pays_nothing()
    {
        var (host, offer) = OfferScreen();
        offer.GetComponent<RewardredVideoAdScript>()!.ShowVideo();
        host.StepSeconds(1f);

        Assert.True(host.Click(VideoRoot));
        // A full video length passes after the close, so a reward timer still running would have
        // paid by now.
        host.StepSeconds(AdsFixture.NetworkOf(host).Options.VideoSeconds);

        Assert.Equal(0, host.Store.GetInt("LevelPoints"));
        Assert.Contains("HandleRewardedAdClosed event received", host.Log.Lines);
    }

    [Fact]
    public void A_video_that_fails_to_show_pays_nothing_and_is_replaced()
    {
        var (host, offer) = OfferScreen();
        var ads = AdsFixture.Ads;
        // The interstitial takes the full screen first, which is what makes the video's own show
        // fail with code 20.
        ads.RequestInterstitial();
        host.Step(2);
        ads.ShowInterstitial();
        var failing = ads.rewardedAd;

        offer.GetComponent<RewardredVideoAdScript>()!.ShowVideo();
        host.Step(2);

        Assert.Contains("HandleRewardedAdFailedToShow event received with message: Code: 20, Message: Another full-screen ad is showing.", host.Log.Lines);
        Assert.NotSame(failing, ads.rewardedAd);
        Assert.Equal(0, host.Store.GetInt("LevelPoints"));
    }

    [Fact]
    public void Rewards_raised_from_many_threads_are_all_paid_on_the_main_thread()
    {
        const int rewards = 10_000;
        var (host, _) = OfferScreen();
        var ad = AdsFixture.Ads.rewardedAd!;

        // Up to eight threads deliver rewards at once. The points stay at 0 until a frame runs,
        // and that single frame then pays them all: 10,000 rewards of 1000 points make 10,000,000,
        // which fits an int.
        Parallel.For(0, rewards, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ => ad.DeliverReward(new Reward("coins", 10)));
        Assert.Equal(0, host.Store.GetInt("LevelPoints"));
        host.Step();

        Assert.Equal(rewards * RewardredVideoAdScript.Coins, host.Store.GetInt("LevelPoints"));
    }

    [Fact]
    public void An_offer_switched_off_and_on_again_listens_once_and_none_listens_while_off()
    {
        var (host, offer) = OfferScreen();
        var ad = AdsFixture.Ads.rewardedAd!;
        offer.SetActive(false);
        // Delivered while the offer is off. The final total of 1000, not 2000, also shows that
        // this reward was not kept for later.
        ad.DeliverReward(new Reward("coins", 1));
        host.Step();
        Assert.Equal(0, host.Store.GetInt("LevelPoints"));

        offer.SetActive(true);
        ad.DeliverReward(new Reward("coins", 250));
        host.Step();
        Assert.Equal(1000, host.Store.GetInt("LevelPoints"));
        // A count of 2 here would mean that switching the offer on added a listener without the
        // old one having been removed.
        Assert.Equal(1, AdsFixture.Ads.RewardListenerCount);
    }

    [Fact]
    public void A_rectangle_placement_asks_a_new_rectangle_each_time_it_becomes_active()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var placement = host.World.CreateObject("ExitPanel");
        placement.AddComponent<Rectangularad>();
        host.Step(2);
        var first = AdsFixture.Ads.rectangleAdBannerView!;
        Assert.True(first.IsVisible);
        Assert.Equal(AdPosition.BottomLeft, first.Position);

        // Switching the placement off destroys its rectangle at once, without a frame, so the next
        // activation has to request another and needs two frames before it is visible.
        placement.SetActive(false);
        Assert.True(first.IsDestroyed);
        placement.SetActive(true);
        host.Step(2);
        Assert.NotSame(first, AdsFixture.Ads.rectangleAdBannerView);
        Assert.True(AdsFixture.Ads.rectangleAdBannerView!.IsVisible);
    }

    [Fact]
    public void A_cross_promotion_button_opens_its_link()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var canvas = UiFactory.Canvas(host.World, "Promo");
        var button = UiFactory.Button(canvas.Transform, "Game", "More", UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 80f), Platform.Mathematics.Color.White);
        button.GameObject.AddComponent<CrossPromotionHandler>().playstoreLink = "https://store.example.com/app/other";
        host.Step();

        Assert.True(host.Click("Promo/Game"));
        // Assert.Single both checks that one click opened exactly one link and returns that link
        // for the comparison.
        Assert.Equal("https://store.example.com/app/other", Assert.Single(host.World.App.OpenedLinks).AbsoluteUri);
    }
}
