using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Ads;

/// <summary>A rewarded-video offer on a screen: while active, every earned reward pays <see cref="Coins"/>.</summary>
public sealed class RewardredVideoAdScript : Component
{
    public const int Coins = 1000;

    private Action? listener;
    private AdsPluginScript? listenedTo;

    public void ShowVideo()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.ShowRewardedAd();
        }

        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.WatchVideo();
        }
    }

    public void AddReward()
    {
        CoinBalance.Add(World.Store, Coins);

        // The screen showing the offer shows the balance the reward made, not the one it opened with.
        GetComponent<CharacterSelection>()?.UpdateCoins();
    }

    protected override void OnEnable()
    {
        if (AdsPluginScript.instance.Exists())
        {
            listener ??= AddReward;
            listenedTo = AdsPluginScript.instance;
            listenedTo.onRewardedAdComplete += listener;
        }
    }

    protected override void OnDisable()
    {
        // The manager listened to, even if another has taken the static since.
        if (listenedTo is not null && listener is not null)
        {
            listenedTo.onRewardedAdComplete -= listener;
        }

        listenedTo = null;
    }
}
