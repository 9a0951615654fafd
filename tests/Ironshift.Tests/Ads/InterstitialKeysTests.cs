/*
 * Tests that keys reach a level's panels only when they should, by driving a hosted game frame by
 * frame. Each test launches with a stored profile, loads the gameplay scene, feeds Enter through
 * the host and then checks whether the objective panel is still active. Input is seen only by
 * frames stepped after it, so each key change is followed by a step.
 */
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

public class InterstitialKeysTests
{
    [Fact]
    public void Keys_pressed_while_an_interstitial_covers_a_level_do_not_reach_its_panels()
    {
        var host = new GameHost(new HostOptions { Store = AdsFixture.Returning(), RethrowErrors = true, FrameTime = AdsFixture.FrameTime }, new IronshiftGame());
        host.Launch();
        host.Step();
        AdsFixture.Uncap();
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        GameManager.instance!.SkipCutscene();
        Assert.True(host.StepUntil(() => host.Find("ObjectivePanel") is { ActiveInHierarchy: true }, 600));
        var ads = AdsFixture.Ads;
        ads.RequestInterstitial();
        host.Step(2);
        ads.ShowInterstitial();
        Assert.True(host.StepUntil(() => host.Log.Lines.Contains("HandleInterstitialOpened event received"), 100));

        // One frame sees the key down, and five more run after the release, so a panel that closes
        // late is caught too.
        host.SetKey(Key.Enter, true);
        host.Step();
        host.SetKey(Key.Enter, false);
        host.Step(5);
        Assert.True(host.Find("ObjectivePanel")!.ActiveInHierarchy);

        Assert.True(host.Click(AdOverlay.FullScreenName + "/InterstitialAd/Creative/Close"));
        host.Step();
        // The same key sequence now closes the panel, which proves that the ad held the key back
        // earlier and that the panel does answer Enter.
        host.SetKey(Key.Enter, true);
        host.Step();
        host.SetKey(Key.Enter, false);
        host.Step(5);
        Assert.False(host.Find("ObjectivePanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_enter_that_skips_the_intro_leaves_the_objective_up()
    {
        var host = new GameHost(new HostOptions { Store = AdsFixture.Returning(), RethrowErrors = true, FrameTime = AdsFixture.FrameTime }, new IronshiftGame());
        host.Launch();
        host.Step();
        host.LoadScene(SceneTable.Gameplay);
        host.Step(30);
        // Held as a player holds a key, several frames.
        host.SetKey(Key.Enter, true);
        host.Step(12);
        host.SetKey(Key.Enter, false);
        host.Step(60);

        Assert.True(host.Find("ObjectivePanel")!.ActiveInHierarchy);
    }
}
