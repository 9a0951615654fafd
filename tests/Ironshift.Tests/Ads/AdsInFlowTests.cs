/*
 * Runs the ads inside the real game rather than the fixture's empty scenes. Launch starts the game
 * and lifts the interstitial cap, and ToMenu steps through the splash to a main menu with no
 * reward panel over it. The tests then press real buttons or switch panels, and compare the
 * manager's ads with what the network is showing.
 */
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

/// <summary>The ads along the real front end: terms, splash, the main menu and its exit panel.</summary>
public class AdsInFlowTests
{
    private static GameHost Launch(IKeyValueStore store)
    {
        var host = new GameHost(new HostOptions { Store = store, RethrowErrors = true, FrameTime = 0.02f }, new IronshiftGame());
        host.Launch();
        host.Step();
        // Must follow the first step, which creates the ad manager; before that, AdsFixture.Ads
        // throws.
        AdsFixture.Uncap();
        return host;
    }

    private static void ToMenu(GameHost host)
    {
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == SceneTable.Menu, 2000));
        // The extra frames give the reward panel time to open before it is looked for.
        host.Step(2);

        // A fresh store has a daily reward waiting, whose panel opens by itself.
        if (host.Find("DailyRewardPanel") is { ActiveInHierarchy: true })
        {
            Assert.True(host.Click("DailyRewardPanel/Dim/Box/CloseButton"));
        }
    }

    [Fact]
    public void A_fresh_launch_waits_on_the_terms_then_reaches_the_menu_with_its_banner_and_an_interstitial_ready()
    {
        var store = new MemoryStore();
        var host = Launch(store);
        Assert.Equal(SceneTable.StartUp, host.World.Scenes.ActiveScene.Name);
        Assert.True(host.Click(TermsOfServiceDialog.AcceptPath));
        Assert.Equal(SceneTable.Splash, host.World.Scenes.ActiveScene.Name);

        ToMenu(host);
        host.Step(2);
        var ads = AdsFixture.Ads;
        Assert.Equal(AdPosition.TopRight, ads.bannerView!.Position);
        Assert.True(ads.bannerView.IsVisible);
        Assert.True(ads.IsinterstitailaAvailable());
        Assert.True(ads.IsRewardedAwailable());

        Assert.True(host.Click("MainMenu/PlayButton"));
        // The same instance shows that the button used the interstitial already loaded, not a
        // fresh one.
        Assert.Same(ads.interstitial, AdsFixture.NetworkOf(host).Showing);
    }

    [Fact]
    public void The_exit_panel_shows_the_rectangle_while_it_is_up()
    {
        var host = Launch(AdsFixture.Returning());
        ToMenu(host);
        host.Step(2);
        var menu = host.Get("MainMenu").GetComponent<Game.Frontend.MainMenu>()!;

        menu.exitPanel!.SetActive(true);
        host.Step(2);
        // Held in a local so that the destroyed check below is made on the very view that was
        // visible.
        var rectangle = AdsFixture.Ads.rectangleAdBannerView!;
        Assert.True(rectangle.IsVisible);

        menu.exitPanel.SetActive(false);
        Assert.True(rectangle.IsDestroyed);
    }

    [Fact]
    public void The_robot_screens_video_button_pays_1000_coins_for_a_video_watched_to_its_end()
    {
        var host = Launch(AdsFixture.Returning());
        ToMenu(host);
        host.Get("MainMenu").SetActive(false);
        host.Get("CharacterSelection").SetActive(true);
        host.Step();

        Assert.True(host.Click("CharacterSelection/WatchVideoButton"));
        Assert.Same(AdsFixture.Ads.rewardedAd, AdsFixture.NetworkOf(host).Showing);
        // Steps 0.1 s past the video's length, so the reward falls due without the video being
        // closed by hand.
        host.StepSeconds(AdsFixture.NetworkOf(host).Options.VideoSeconds + 0.1f);

        // The returning store is given no LevelPoints, so the balance must equal the reward alone.
        Assert.Equal(RewardredVideoAdScript.Coins, host.Store.GetInt("LevelPoints"));
        Assert.Contains("1000", host.VisibleTexts());
    }
}
