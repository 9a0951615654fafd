namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// What every ad object of the network shares: an ad unit, one load at a time, and the four events
/// of its life. Events come from the network's worker thread.
/// </summary>
public abstract class LoadableAd
{
    private int loadNumber;

    private protected LoadableAd(SimulatedAdNetwork network, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(network);
        Network = network;
        AdUnitId = adUnitId ?? string.Empty;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    /// <summary>The request of the latest load; null before the first.</summary>
    public AdRequest? Request { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal SimulatedAdNetwork Network { get; }

    /// <summary>Set on the main thread when a load completes with an ad, before its event is raised.</summary>
    internal bool Loaded { get; set; }

    /// <summary>Starts a load; a load still running is forgotten. A destroyed ad does not load.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        Request = request;
        Network.Record(request);
        Network.World.Log.Info($"ad network: {GetType().Name} {AdUnitId} requested with {request}");
        Loaded = false;
        var number = ++loadNumber;
        var filled = Network.DrawFill();
        Network.Schedule(Network.Options.LatencySeconds, () =>
        {
            if (IsDestroyed || number != loadNumber)
            {
                return null;
            }

            if (!filled)
            {
                var error = new AdErrorEventArgs(AdErrorEventArgs.NoFill, "No fill.");
                var failed = OnAdFailedToLoad;
                return failed is null ? null : () => failed(this, error);
            }

            Loaded = true;
            Arrived();
            return Raise(OnAdLoaded);
        });
    }

    /// <summary>Takes the ad off the screen for good; it raises nothing afterwards.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        Loaded = false;
        Destroyed();
    }

    internal void RaiseOpening() => Network.Schedule(0f, () => Raise(OnAdOpening));

    internal void RaiseClosed() => Network.Schedule(0f, () => Raise(OnAdClosed));

    /// <summary>A load has just completed with an ad.</summary>
    private protected virtual void Arrived()
    {
    }

    private protected virtual void Destroyed()
    {
    }

    private protected Action? Raise(EventHandler<EventArgs>? handler) =>
        handler is null ? null : () => handler(this, EventArgs.Empty);
}
