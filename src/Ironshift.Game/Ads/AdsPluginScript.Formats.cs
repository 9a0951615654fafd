/*
 * Requests, shows and removes the game's banner, rectangle, interstitial and rewarded ads. Each
 * request builds a new ad object, stores it in its field, subscribes the handlers through
 * OnMainThread and only then loads it, so no outcome of the load is missed. Awake must have set
 * the network and the main-thread queue first. Interstitials also pass a frequency cap, tested
 * when they are shown and not when they are loaded.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Toast;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Ads;

public sealed partial class AdsPluginScript
{
    /// <summary>
    /// Logged just before LoadAd, so it marks a request made and not a banner that has loaded.
    /// </summary>
    public const string BannerRequestLine = "**************Baner Loaded*************";
    public const string NoVideoToast = "Sorry! no Video is available Right Now Try again Later";

    private Action? rewardedAdComplete;

    /// <summary>Raised once per earned reward, on the main thread; the listeners decide what it pays.</summary>
    public event Action? onRewardedAdComplete
    {
        add => rewardedAdComplete += value;
        remove => rewardedAdComplete -= value;
    }

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public BannerView? rectangleAdBannerView;
    /// <summary>
    /// The time scale that HandleInterstitialOpened saves and HandleInterstitialClosed may put
    /// back.
    /// </summary>
    public float currentTimeScale = 1f;

    /// <summary>How many listeners the reward has, so a screen that comes and goes can be seen to listen once.</summary>
    internal int RewardListenerCount => rewardedAdComplete?.GetInvocationList().Length ?? 0;

    /// <summary>The frequency cap; a capped interstitial counts as not ready.</summary>
    public InterstitialCap interstitialCap = AdSettings.Simulated.InterstitialCap;

    // The scene loads counted when the interstitial opened.
    private int loadsAtInterstitial;

    // Real time, so a pause (time scale 0) counts towards the cap like any other minute.
    private double launchedAt;
    /// <summary>
    /// Negative infinity makes the time since the last interstitial infinite, so before the first
    /// one only the wait after launch can hold it back.
    /// </summary>
    private double lastInterstitialAt = double.NegativeInfinity;

    public void RequestBannerTop() => RequestBanner(AdPosition.Top);

    public void RequestBannerTopLeft() => RequestBanner(AdPosition.TopLeft);

    public void RequestBannerTopRight() => RequestBanner(AdPosition.TopRight);

    public void RequestBannerBottomLeft() => RequestBanner(AdPosition.BottomLeft);

    public void RequestBannerBottomRight() => RequestBanner(AdPosition.BottomRight);

    public void RequestBannerBottom() => RequestBanner(AdPosition.Bottom);

    public void RequestRectangle(AdPosition position)
    {
        // Once the field is replaced, nothing here could take the old view down, so it is
        // destroyed first.
        rectangleAdBannerView?.Destroy();
        var view = new BannerView(network, MedaitionSetting.admobRectangleAdId, AdSize.MediumRectangle, position);
        rectangleAdBannerView = view;
        view.OnAdLoaded += OnMainThread<EventArgs>(HandleRectangleAdLoaded);
        view.OnAdFailedToLoad += OnMainThread<AdErrorEventArgs>(HandleRectangleAdFailedToLoad);
        view.OnAdOpening += OnMainThread<EventArgs>(HandleRectangleAdOpened);
        view.OnAdClosed += OnMainThread<EventArgs>(HandleRectangleAdClosed);
        view.LoadAd(CreateAdRequest());
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public void ShowRectangleAd() => rectangleAdBannerView?.Show();

    /// <summary>
    /// Calls Destroy where HideBanner only hides its view; Rectangularad requests a new rectangle
    /// each time it is enabled.
    /// </summary>
    public void HideRectangleAd() => rectangleAdBannerView?.Destroy();

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = new InterstitialAd(network, MedaitionSetting.admobIntertetitalAdId);
        interstitial = ad;
        ad.OnAdLoaded += OnMainThread<EventArgs>(HandleInterstitialLoaded);
        ad.OnAdFailedToLoad += OnMainThread<AdErrorEventArgs>(HandleInterstitialFailedToLoad);
        ad.OnAdOpening += OnMainThread<EventArgs>(HandleInterstitialOpened);
        ad.OnAdClosed += OnMainThread<EventArgs>(HandleInterstitialClosed);
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// False with no ad, with one still loading and with a capped one. With the default cap and a
    /// launch at second 10, the first may show from 310 (10 + 300); if it opens then, the next may
    /// show from 550 (310 + 240).
    /// </summary>
    public bool IsinterstitailaAvailable() => (interstitial?.IsLoaded() ?? false) && !InterstitialCapped;

    /// <summary>The cap holds interstitials back now (a loaded one stays loaded for later).</summary>
    public bool InterstitialCapped => !interstitialCap.Allows(Time.ExactRealTime, launchedAt, lastInterstitialAt);

    public void ShowInterstitial()
    {
        if (interstitial?.IsLoaded() == true && !InterstitialCapped)
        {
            interstitial.Show();
            // Only a Show that really opened the ad starts the wait for the next; otherwise the
            // player would wait without having seen one.
            if (interstitial.WasShown)
            {
                lastInterstitialAt = Time.ExactRealTime;
            }

            return;
        }

        World.Log.Info("Interstitial is not ready yet");
    }

    public void DestroyInterstitial() => interstitial?.Destroy();

    /// <summary>
    /// Called when the network is initialised, after a rewarded ad closes or fails to show, and
    /// when ShowRewardedAd finds none loaded. After a failed load, that last call is the one that
    /// tries again.
    /// </summary>
    public void CreateAndLoadRewardedAd()
    {
        var ad = new RewardedAd(network, MedaitionSetting.admobRewardedAdId);
        rewardedAd = ad;
        ad.OnAdLoaded += OnMainThread<EventArgs>(HandleRewardedAdLoaded);
        ad.OnAdOpening += OnMainThread<EventArgs>(HandleRewardedAdOpening);
        ad.OnAdFailedToShow += OnMainThread<AdErrorEventArgs>(HandleRewardedAdFailedToShow);
        ad.OnUserEarnedReward += OnMainThread<Reward>(HandleUserEarnedReward);
        ad.OnAdClosed += OnMainThread<EventArgs>(HandleRewardedAdClosed);
        ad.LoadAd(CreateAdRequest());
    }

    public bool IsRewardedAwailable() => rewardedAd?.IsLoaded() ?? false;

    public void ShowRewardedAd()
    {
        if (rewardedAd?.IsLoaded() == true)
        {
            rewardedAd.Show();
            return;
        }

        Toast.Show(World, NoVideoToast, ToastLength.Long);
        CreateAndLoadRewardedAd();
        World.Log.Info("Rewarded ad is not ready yet");
    }

    /// <summary>
    /// Shared by the six position methods, so asking for a new position replaces the current
    /// banner. BannerClearance reads bannerView in each LateUpdate to move widgets out from under
    /// it.
    /// </summary>
    private void RequestBanner(AdPosition position)
    {
        bannerView?.Destroy();
        var view = new BannerView(network, MedaitionSetting.admobBannerAdId, AdSize.Banner, position);
        bannerView = view;
        view.OnAdLoaded += OnMainThread<EventArgs>(HandleAdLoaded);
        view.OnAdFailedToLoad += OnMainThread<AdErrorEventArgs>(HandleAdFailedToLoad);
        view.OnAdOpening += OnMainThread<EventArgs>(HandleAdOpened);
        view.OnAdClosed += OnMainThread<EventArgs>(HandleAdClosed);
        World.Log.Info(BannerRequestLine);
        view.LoadAd(CreateAdRequest());
    }
}
