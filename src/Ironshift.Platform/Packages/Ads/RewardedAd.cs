namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// A video that earns a reward when it has played to its end. Skipping earns nothing. Showing one
/// that cannot play (not loaded, used up, destroyed, another ad up) raises the failed-to-show event.
/// </summary>
public sealed class RewardedAd(SimulatedAdNetwork network, string adUnitId) : FullScreenAd(network, adUnitId)
{
    public const string RewardType = "coins";
    public const double RewardAmount = 10;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<Reward>? OnUserEarnedReward;

    /// <summary>Whether this showing has paid; a video pays once.</summary>
    public bool Earned { get; private set; }

    public override void Show()
    {
        var error = IsDestroyed ? new AdErrorEventArgs(AdErrorEventArgs.Destroyed, "The ad was destroyed.")
            : WasShown ? new AdErrorEventArgs(AdErrorEventArgs.AlreadyShown, "The ad has already been shown.")
            : !Loaded ? new AdErrorEventArgs(AdErrorEventArgs.NoFill, "The ad is not ready.")
            : Network.Showing is not null ? new AdErrorEventArgs(AdErrorEventArgs.FullScreenBusy, "Another full-screen ad is showing.")
            : null;
        if (error is null)
        {
            Open();
            return;
        }

        Network.Schedule(0f, () =>
        {
            var failed = OnAdFailedToShow;
            return failed is null ? null : () => failed(this, error);
        });
    }

    /// <summary>
    /// Raises the earned-reward event on the calling thread, as the network's own callback does; for
    /// tools and tests that stand in for the network.
    /// </summary>
    public void DeliverReward(Reward reward) => OnUserEarnedReward?.Invoke(this, reward);

    /// <summary>The video has played to its end.</summary>
    internal void Finish()
    {
        if (Earned || Network.Showing != this)
        {
            return;
        }

        Earned = true;
        var reward = new Reward(RewardType, RewardAmount);
        Network.Schedule(0f, () =>
        {
            var earned = OnUserEarnedReward;
            return earned is null ? null : () => earned(this, reward);
        });
    }
}
