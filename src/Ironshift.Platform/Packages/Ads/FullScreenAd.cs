namespace Ironshift.Platform.Packages.Ads;

/// <summary>An ad that covers the whole screen once shown, until the player closes it. Each ad shows once.</summary>
public abstract class FullScreenAd : LoadableAd
{
    private protected FullScreenAd(SimulatedAdNetwork network, string adUnitId)
        : base(network, adUnitId)
    {
    }

    /// <summary>Whether it has been shown (a shown ad is used up).</summary>
    public bool WasShown { get; private set; }

    /// <summary>Loaded and not yet shown.</summary>
    public bool IsLoaded() => Loaded && !IsDestroyed;

    public abstract void Show();

    /// <summary>Takes the ad on screen and raises its opening.</summary>
    private protected void Open()
    {
        WasShown = true;
        Loaded = false;
        Network.Showing = this;
        Network.Overlay.Open(this);
        RaiseOpening();
    }

    /// <summary>The player closed the ad.</summary>
    internal void Close()
    {
        if (Network.Showing != this)
        {
            return;
        }

        Network.Showing = null;
        Network.Overlay.CloseFullScreen();
        Closing();
        RaiseClosed();
    }

    private protected virtual void Closing()
    {
    }

    private protected override void Destroyed()
    {
        if (Network.Showing == this)
        {
            Network.Showing = null;
            Network.Overlay.CloseFullScreen();
        }
    }
}
