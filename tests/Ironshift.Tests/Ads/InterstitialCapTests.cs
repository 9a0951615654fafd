/*
 * Tests when an interstitial may appear: by the frequency cap, by what caused a pause, and by how
 * Esc acts while an ad is up. The cap tests use a bare fixture launch or the cap rule alone, while
 * the pause and Esc tests go through PlayWithAds, which brings the real game into play with an ad
 * loaded and the cap lifted. Press supplies a one-frame key press. Whether an ad is up is read
 * from the network's Showing.
 */
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

/// <summary>The interstitial's frequency cap, the focus-loss resume that shows none, and Esc on an interstitial.</summary>
public class InterstitialCapTests
{
    private const string NotReady = "Interstitial is not ready yet";
    private const string PauseButton = "GeneralCanvas/PauseButton";
    private const string ResumeButton = "PauseScreen/Dim/Box/ResumeButton";
    private const string OkButton = Ironshift.Tests.Play.GameplayRun.OkButton;
    private static readonly InterstitialCap Cap = new(LeastSecondsBetween: 120f, NoneForFirstSeconds: 60f);

    // Seconds after launch of each ask; whether it shows. A shown ad is closed at once.
    [Theory]
    [InlineData(new[] { 10f }, new[] { false })] // the first minutes after launch
    [InlineData(new[] { 59f, 61f }, new[] { false, true })]
    [InlineData(new[] { 61f, 100f, 179f, 182f }, new[] { true, false, false, true })] // the least time between
    [InlineData(new[] { 61f, 185f, 300f, 306f }, new[] { true, true, false, true })]
    public void A_capped_interstitial_is_not_ready_and_stays_loaded_for_a_later_ask(float[] asks, bool[] shows)
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var ads = AdsFixture.Ads;
        // Launch lifts the cap, so the one under test has to be set afterwards.
        ads.interstitialCap = Cap;
        ads.RequestInterstitial();
        var network = AdsFixture.NetworkOf(host);

        for (var i = 0; i < asks.Length; i++)
        {
            // The asks are times since launch, so only the remainder is stepped. In the third row
            // the ad at 61 s blocks 100 and 179 (39 s and 118 s later), and 182 passes at 121 s.
            host.StepSeconds(asks[i] - (float)host.World.Time.ExactRealTime);
            // Checked before each ask, refused or not, so a refusal must come from the cap and not
            // from a missing ad.
            Assert.True(ads.interstitial!.IsLoaded());
            var notReadyBefore = host.Log.Lines.Count(l => l == NotReady);

            Assert.Equal(shows[i], ads.IsinterstitailaAvailable());
            ads.ShowInterstitial();

            Assert.Equal(shows[i], network.Showing is not null);
            // A refused ask writes exactly one line and a shown ad none, hence the difference from
            // the earlier count.
            Assert.Equal(shows[i] ? 0 : 1, host.Log.Lines.Count(l => l == NotReady) - notReadyBefore);
            if (shows[i])
            {
                host.Step();
                Assert.True(host.Click(AdOverlay.FullScreenName + "/InterstitialAd/Creative/Close"));
                // Gives the replacement ad time to load, which the next round's IsLoaded check
                // relies on.
                host.Step(2);
            }
        }
    }

    [Fact]
    public void The_shipped_cap_lets_through_a_few_ads_in_twenty_minutes_of_screen_changes_and_none_at_first()
    {
        var cap = AdSettings.Simulated.InterstitialCap;
        var shown = new List<double>();
        // Stands for no ad shown yet, so the time since the last one cannot hold back the first.
        var last = double.NegativeInfinity;

        // The play session that showed nine: a screen change asking for one every 30 s.
        for (double t = 0; t <= 20 * 60; t += 30)
        {
            if (cap.Allows(t, 0, last))
            {
                shown.Add(t);
                // Moves only when an ad is allowed; refused asks do not push the next one further
                // away.
                last = t;
            }
        }

        // The loop makes 41 asks, from 0 to 1200 s. The lower bound of one also guarantees that
        // shown[0] exists for the next check.
        Assert.InRange(shown.Count, 1, 4);
        Assert.True(shown[0] >= 120, $"the first ad came {shown[0]} s after launch");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Only_a_pause_the_player_asked_for_shows_an_interstitial_on_resume(bool byFocusLoss, bool adOnResume)
    {
        var host = PlayWithAds();
        var network = AdsFixture.NetworkOf(host);
        if (byFocusLoss)
        {
            host.Input.HasFocus = false;
            // A step after each change lets the game see the focus go and come back as separate
            // frames.
            host.Step();
            host.Input.HasFocus = true;
            host.Step();
        }
        else
        {
            Assert.True(host.Click(PauseButton));
            host.Step();
        }

        Assert.True(GameManager.instance!.pauseScreen!.ActiveInHierarchy);
        // An ad is ready on both paths, so its absence after the resume can only come from what
        // caused the pause.
        Assert.True(AdsFixture.Ads.IsinterstitailaAvailable());
        Assert.True(host.Click(ResumeButton));

        Assert.Equal(adOnResume, network.Showing is not null);
        Assert.False(GameManager.instance.pauseScreen.ActiveInHierarchy);
    }

    [Fact]
    public void After_a_focus_loss_resume_the_next_pause_the_player_asks_for_shows_its_ad_again()
    {
        var host = PlayWithAds();
        host.Input.HasFocus = false;
        host.Step();
        host.Input.HasFocus = true;
        host.Step();
        Assert.True(host.Click(ResumeButton));
        // The focus-loss resume is finished here. The second pause is by button, so suppression
        // that outlasted one resume would fail the last check.
        host.Step(2);

        Assert.True(host.Click(PauseButton));
        host.Step();
        Assert.True(host.Click(ResumeButton));
        Assert.NotNull(AdsFixture.NetworkOf(host).Showing);
    }

    [Fact]
    public void Esc_closes_an_interstitial_but_not_the_esc_that_opened_it_and_reaches_no_screen_beneath()
    {
        var host = PlayWithAds();
        var network = AdsFixture.NetworkOf(host);
        Assert.True(host.Click(PauseButton));
        host.Step();

        // Esc is the resume button's key: it resumes, the resume shows the ad, and the ad stays up.
        Press(host, Key.Escape);
        // Press has released the key without stepping, so these frames cover the release as well;
        // the press that opened the ad must not also close it.
        host.Step(3);
        Assert.NotNull(network.Showing);
        Assert.False(GameManager.instance!.pauseScreen!.ActiveInHierarchy);

        // The next Esc closes the ad; the pause button's Esc beneath it does not pause again.
        Press(host, Key.Escape);
        Assert.Null(network.Showing);
        // Leaves time for a late reaction to the same Esc, which would show as the pause screen
        // coming back.
        host.Step(3);
        Assert.False(GameManager.instance.pauseScreen.ActiveInHierarchy);
        Assert.Contains("HandleInterstitialClosed event received", host.Log.Lines);
    }

    [Fact]
    public void Esc_does_not_skip_a_rewarded_video()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        host.Step(2);
        AdsFixture.Ads.ShowRewardedAd();
        host.Step();

        Press(host, Key.Escape);
        // The type check also fails on null, so it proves that the video started and that Esc left
        // it up.
        Assert.IsType<RewardedAd>(AdsFixture.NetworkOf(host).Showing);
    }

    /// <summary>A returning player's launch, uncapped, in play of the first level with an interstitial loaded.</summary>
    private static GameHost PlayWithAds()
    {
        var host = new GameHost(new HostOptions { Store = AdsFixture.Returning(), RethrowErrors = true, FrameTime = AdsFixture.FrameTime }, new IronshiftGame());
        host.Launch();
        host.Step();
        AdsFixture.Uncap();
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        GameManager.instance!.SkipCutscene();
        Assert.True(host.StepUntil(() => host.IsVisible(OkButton), 600));
        // Requested before OK is pressed, so that the ad shown at that moment is out of the way
        // before a test begins.
        AdsFixture.Ads.RequestInterstitial();
        host.Step(2);

        // The objective's OK shows one; closed, the next is asked for and loads.
        Assert.True(host.Click(OkButton));
        host.Step();
        if (AdsFixture.NetworkOf(host).Showing is not null)
        {
            Assert.True(host.Click(AdOverlay.FullScreenName + "/InterstitialAd/Creative/Close"));
        }

        // These frames let the next interstitial load; the tests count on one being ready at their
        // first resume.
        host.Step(3);
        Assert.True(GameManager.instance.IsPlaying);
        return host;
    }

    /// <summary>
    /// Holds the key for exactly one frame. The release is only set here, and the game sees it at
    /// the caller's next step.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
    }
}
