/*
 * Reacts to the events that the request methods subscribe to. Most handlers only log, but the
 * interstitial pair saves and restores the game's time scale, a closed interstitial or rewarded ad
 * is replaced by a newly requested one, and an earned reward is passed on to the listeners of
 * onRewardedAdComplete.
 */
using System.Globalization;
using Ironshift.Platform.Packages.Ads;

namespace Ironshift.Game.Ads;

// The network's events, one log line each. They run on the main thread (see OnMainThread).
public sealed partial class AdsPluginScript
{
    public void HandleAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleAdLoaded event received");

    public void HandleAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        World.Log.Info("HandleFailedToReceiveAd event received with message: " + args);

    public void HandleAdOpened(object? sender, EventArgs args) => World.Log.Info("HandleAdOpened event received");

    public void HandleAdClosed(object? sender, EventArgs args) => World.Log.Info("HandleAdClosed event received");

    /// <summary>
    /// The rectangle's handlers forward to the banner's, so the log lines alone do not tell the two
    /// formats apart.
    /// </summary>
    public void HandleRectangleAdLoaded(object? sender, EventArgs args) => HandleAdLoaded(sender, args);

    public void HandleRectangleAdFailedToLoad(object? sender, AdErrorEventArgs args) => HandleAdFailedToLoad(sender, args);

    public void HandleRectangleAdOpened(object? sender, EventArgs args) => HandleAdOpened(sender, args);

    public void HandleRectangleAdClosed(object? sender, EventArgs args) => HandleAdClosed(sender, args);

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => World.Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args) =>
        World.Log.Info("HandleInterstitialFailedToLoad event received with message: " + args);

    public void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        World.Log.Info("HandleInterstitialOpened event received");
        // Saved together with the load count: the scale is only valid for the scene it was read
        // in.
        currentTimeScale = Time.TimeScale;
        loadsAtInterstitial = World.Scenes.LoadCount;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        // An ad shown as a paused level left stays up into the next scene, which has set its own time
        // scale by now; putting back the pause's 0 would freeze it.
        if (World.Scenes.LoadCount == loadsAtInterstitial)
        {
            // Opened and closed at load count 4, the saved scale returns, even a pause's 0; closed
            // at 5, the new scene keeps its own.
            Time.TimeScale = currentTimeScale;
        }

        // Destroys the ad just closed and loads the next at once; the cap is checked only when
        // that one is to be shown.
        RequestInterstitial();
        World.Log.Info("HandleInterstitialClosed event received");
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => World.Log.Info("HandleRewardedAdLoaded event received");

    public void HandleRewardedAdOpening(object? sender, EventArgs args) => World.Log.Info("HandleRewardedAdOpening event received");

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        CreateAndLoadRewardedAd();
        World.Log.Info("HandleRewardedAdFailedToShow event received with message: " + args);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        // Loads the next ad but pays nothing: a video closed without earning its reward never
        // reaches the listeners from here.
        CreateAndLoadRewardedAd();
        World.Log.Info("HandleRewardedAdClosed event received");
    }

    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        World.Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        // The network's amount is only logged; each listener sets its own pay, such as the 1000
        // coins of RewardredVideoAdScript. With no listener, nothing happens.
        rewardedAdComplete?.Invoke();
    }
}
