using System.Collections;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Ads;

/// <summary>
/// The ad manager: one per process, made in the start-up scene and kept across every load. It runs
/// the terms and consent dialogs, starts the ad network and builds every request. The ad formats and
/// their events are in the other parts of this class. Every network event reaches its handler on the
/// main thread: the network raises them on its own thread, and the handlers change game state.
/// </summary>
public sealed partial class AdsPluginScript : Component
{
    // Kept per world: two games in one process (tests, tools) never share them.
    private static readonly WorldSlot<bool> UserConsentSlot = new(false);
    private static readonly WorldSlot<AdsPluginScript?> InstanceSlot = new();

    public const string ADS_PERSONALIZATION_CONSENT = "Ads";

    public const string AcceptedTermsLine = "Accepted Terms of Service";

    public static AdsPluginScript? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    /// <summary>The player's consent to personalised ads for this launch.</summary>
    public static bool userConsent
    {
        get => UserConsentSlot.Value;
        set => UserConsentSlot.Value = value;
    }

    public string privacyPolicyLink = string.Empty;
    public string termAndServicesLink = string.Empty;

    private SimulatedAdNetwork network = null!;
    private MainThreadQueue mainThread = null!;
    private ConsentDialog? consentDialog;

    public static AdsPluginScript? Instance
    {
        get => instance;
        set => instance = value;
    }

    /// <summary>The ad network this manager talks to.</summary>
    public SimulatedAdNetwork Network => network;

    public void ShowStartUpGDPRComplince()
    {
        new TermsOfServiceDialog(World)
            .SetTermsURL(termAndServicesLink)
            .SetPrivacyPolicyURL(privacyPolicyLink)
            .Show(TermsOfServiceDialogClosed);
        World.Store.SetInt(StoreKeys.GDPRShown, 1);
    }

    public void TermsOfServiceDialogClosed()
    {
        World.Log.Info(AcceptedTermsLine);

        // A refusal stored by the consent dialog at an earlier launch still holds; only an answer
        // never given counts as consent.
        var stored = ConsentRecords.State(World, ADS_PERSONALIZATION_CONSENT);
        userConsent = stored != ConsentState.No;
        if (stored != ConsentState.Unknown)
        {
            network.Mediation.SetConsent(userConsent);
        }

        InitializeSimulatedAdNetwork();
        World.Scenes.LoadScene(SceneTable.SplashIndex);
    }

    public void InitializeSimulatedAdNetwork()
    {
        network.SetPauseWhileFullScreen(true);
        network.Initialize(status => mainThread.Post(() => LogAdapters(status)));
        CreateAndLoadRewardedAd();
    }

    /// <summary>Opens the consent dialog; a dialog already up stays the only one.</summary>
    public void ShowPrivacyDialog()
    {
        if (consentDialog is { IsOpen: true })
        {
            return;
        }

        StartRoutine(ShowGDPRConsentDialogAndWait());
    }

    public IEnumerator ShowGDPRConsentDialogAndWait()
    {
        var settings = AdSettings.Simulated;
        consentDialog = new ConsentDialog(World)
            .AddSection(
                ADS_PERSONALIZATION_CONSENT,
                "Ads Personalization",
                "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.",
                true)
            .AddPrivacyPolicies(
            [
                settings.NetworkPrivacyLink,
                settings.PartnerPrivacyLink,
                privacyPolicyLink,
                settings.ThirdNetworkPrivacyLink,
                settings.AnalyticsPrivacyLink,
            ]);
        yield return consentDialog.ShowAndWait();

        userConsent = ConsentRecords.State(World, ADS_PERSONALIZATION_CONSENT) == ConsentState.Yes;
        network.Mediation.SetConsent(userConsent);
    }

    public AdRequest CreateAdRequest()
    {
        network.SetRequestConfiguration(new RequestConfiguration(ChildDirectedTag.True));
        return network.BuildRequest(new Dictionary<string, string>(StringComparer.Ordinal) { ["npa"] = userConsent ? "0" : "1" });
    }

    protected override void Awake()
    {
        if (instance.Exists())
        {
            World.Destroy(GameObject);
            return;
        }

        instance = this;
        launchedAt = Time.ExactRealTime;
        World.Scenes.KeepAcrossLoads(GameObject);
        network = SimulatedAdNetwork.Install(World);
        mainThread = World.MainThread;
    }

    protected override void Start()
    {
        if (instance != this)
        {
            return;
        }

        // The consent package's own record decides, not "GDPRShown": a launch that ended with the
        // dialog still open wrote "GDPRShown" but never accepted the terms.
        if (ConsentRecords.TermsAccepted(World))
        {
            TermsOfServiceDialogClosed();
        }
        else
        {
            ShowStartUpGDPRComplince();
        }
    }

    private void LogAdapters(InitializationStatus status)
    {
        foreach (var (className, adapter) in status.AdapterStatusMap)
        {
            switch (adapter.InitializationState)
            {
                case AdapterState.NotReady:
                    World.Log.Info("Adapter: " + className + " not ready.");
                    break;
                case AdapterState.Ready:
                    World.Log.Info("Adapter: " + className + " is initialized.");
                    break;
            }
        }
    }

    /// <summary>A network event's handler, run on the main thread whichever thread raised it.</summary>
    private EventHandler<T> OnMainThread<T>(Action<object?, T> handler)
        where T : EventArgs
    {
        var queue = mainThread;
        return (sender, args) => queue.Post(() => handler(sender, args));
    }
}
