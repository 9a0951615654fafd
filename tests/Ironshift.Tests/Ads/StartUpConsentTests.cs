/*
 * Follows the consent flow from first launch to restart and checks what it lets the ad network do.
 * A launch without accepted terms stops at the terms dialog; accepting them, or finding them
 * accepted in the store, starts the network, requests a rewarded video and moves on to the next
 * scene. Passing one store to two launches stands for restarting the app, since the store is what
 * the two hosts share. The static ad manager is reached through the fixture and always belongs to
 * the latest launch's flow, so tests read the network from the host they mean.
 */
using Ironshift.Game.Ads;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

public class StartUpConsentTests
{
    [Fact]
    public void A_first_launch_shows_the_terms_and_writes_GDPRShown_at_once_with_no_network_call()
    {
        var host = AdsFixture.Launch();

        Assert.True(host.Find(TermsOfServiceDialog.ObjectName)?.ActiveInHierarchy);
        // The flag is written while the dialog is still open, so it records that the terms were
        // shown and not that they were accepted.
        Assert.Equal(1, host.Store.GetInt("GDPRShown"));
        Assert.DoesNotContain(AdsPluginScript.AcceptedTermsLine, host.Log.Lines);
        Assert.Equal(0, AdsFixture.NetworkOf(host).InitializeCalls);
        Assert.Empty(AdsFixture.NetworkOf(host).Requests);
        // Ten frames without an answer must not move the game past the start-up scene.
        host.Step(10);
        Assert.Equal("StartUp", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Terms_left_open_when_the_app_ended_are_asked_again_and_accepting_them_goes_on_once()
    {
        var store = new MemoryStore();
        // This host is left with its dialog unanswered. Its store already holds GDPRShown, and the
        // second launch must ask again all the same.
        AdsFixture.Launch(store);

        var host = AdsFixture.Launch(store);
        Assert.True(host.Find(TermsOfServiceDialog.ObjectName)?.ActiveInHierarchy);
        Assert.DoesNotContain(AdsPluginScript.AcceptedTermsLine, host.Log.Lines);

        Assert.True(host.Click(TermsOfServiceDialog.AcceptPath));
        // Assert.Single fails on a second copy of the line, so this also proves that acceptance
        // ran once.
        Assert.Single(host.Log.Lines, AdsPluginScript.AcceptedTermsLine);
        Assert.True(ConsentRecords.TermsAccepted(host.World));
        Assert.Equal(AdsFixture.Next, host.World.Scenes.ActiveScene.Name);
        Assert.True(AdsPluginScript.userConsent);
        Assert.False(host.Find(TermsOfServiceDialog.ObjectName).Exists());
    }

    [Fact]
    public void A_later_launch_accepts_starts_the_network_asks_a_video_and_loads_index_1_in_its_first_frame()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var network = AdsFixture.NetworkOf(host);

        Assert.Null(host.Find(TermsOfServiceDialog.ObjectName));
        Assert.Contains(AdsPluginScript.AcceptedTermsLine, host.Log.Lines);
        Assert.Equal(1, network.InitializeCalls);
        Assert.True(network.PauseWhileFullScreen);
        // The one request is the rewarded video made during start-up; npa is "0" when personalised
        // ads are allowed.
        var request = Assert.Single(network.Requests);
        Assert.Equal("0", request.Extra("npa"));
        Assert.NotNull(AdsFixture.Ads.rewardedAd);
        Assert.Equal(AdsFixture.Next, host.World.Scenes.ActiveScene.Name);

        // The network's start-up report comes later, one line per adapter.
        host.Step();
        Assert.Contains("Adapter: Simulated.Ads.SimulatedNetwork is initialized.", host.Log.Lines);
        Assert.Contains("Adapter: Simulated.Mediation.PartnerNetworkAdapter is initialized.", host.Log.Lines);
    }

    [Fact]
    public void A_second_ad_manager_destroys_its_own_object_and_the_first_stays()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var first = AdsFixture.Ads;

        // Loading the start-up scene again builds a second manager. The frames let its removal
        // finish before the roots are counted, and the single log line shows that it did not run
        // the acceptance again.
        host.LoadScene("StartUp");
        host.Step(2);

        Assert.Same(first, AdsPluginScript.instance);
        Assert.True(first.Exists());
        Assert.Single(host.Log.Lines, AdsPluginScript.AcceptedTermsLine);
        Assert.Single(host.World.Roots.ToArray(), r => r.Name == "AdsManager");
    }

    [Theory]
    [InlineData(true, "0")]
    [InlineData(false, "1")]
    public void The_consent_dialog_answer_sets_npa_and_the_adapter_and_holds_after_a_restart(bool personalised, string npa)
    {
        var store = AdsFixture.Returning();
        var host = AdsFixture.Launch(store);
        AdsFixture.Ads.ShowPrivacyDialog();
        host.Step();
        Assert.True(host.Find(ConsentDialog.ObjectName)?.ActiveInHierarchy);
        // The toggle starts switched on, so the personalised case only closes the dialog and the
        // other case needs one click to switch it off.
        if (!personalised)
        {
            Assert.True(host.Click(ConsentDialog.TogglePath(AdsPluginScript.ADS_PERSONALIZATION_CONSENT)));
        }

        Assert.True(host.Click(ConsentDialog.ClosePath));
        host.Step();

        Assert.Equal(personalised, AdsPluginScript.userConsent);
        Assert.Equal(personalised, AdsFixture.NetworkOf(host).Mediation.Consent);
        AdsFixture.Ads.RequestBannerTop();
        // The last request is the banner just asked for; the start-up video's request, made before
        // the dialog was answered, comes earlier in the list.
        Assert.Equal(npa, AdsFixture.NetworkOf(host).Requests[^1].Extra("npa"));
        // The store keeps the answer as 2 for consent and 1 for refusal.
        Assert.Equal(personalised ? 2 : 1, store.GetInt("GDPR_Ads"));

        var restarted = AdsFixture.Launch(store);
        var network = AdsFixture.NetworkOf(restarted);
        // The only request after the restart is the start-up video, so the stored answer has to be
        // applied before that request is built.
        Assert.Equal(npa, Assert.Single(network.Requests).Extra("npa"));
        Assert.Equal(personalised, network.Mediation.Consent);
    }

    [Fact]
    public void Every_request_sets_the_child_directed_configuration_and_carries_npa()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        var ads = AdsFixture.Ads;
        ads.RequestBannerBottom();
        ads.RequestRectangle(Platform.Packages.Ads.AdPosition.BottomLeft);
        ads.RequestInterstitial();
        ads.CreateAndLoadRewardedAd();

        var requests = AdsFixture.NetworkOf(host).Requests;
        // Five requests: the video from start-up plus the bottom banner, rectangle, interstitial
        // and rewarded video asked for above.
        Assert.Equal(5, requests.Count);
        Assert.All(requests, r =>
        {
            Assert.Equal("0", r.Extra("npa"));
            Assert.Equal(Platform.Packages.Ads.ChildDirectedTag.True, r.Configuration.ChildDirected);
        });
    }

    [Fact]
    public void The_start_up_report_logs_ready_and_not_ready_adapters_and_nothing_for_any_other_state()
    {
        // The middle adapter's state is neither ready nor not ready, so three adapters must give
        // two lines. The comparison below also fixes their order, which is the order of this list.
        var network = new AdNetworkOptions
        {
            Adapters = [new("First", AdapterState.NotReady), new("Odd", (AdapterState)2), new("Last", AdapterState.Ready)],
        };
        var host = AdsFixture.Launch(AdsFixture.Returning(), network);
        host.Step();

        Assert.Equal(["Adapter: First not ready.", "Adapter: Last is initialized."], host.Log.Lines.Where(l => l.StartsWith("Adapter: ", StringComparison.Ordinal)));
    }
}
