namespace Ironshift.Platform.Packages.Ads;

/// <summary>A full-screen ad shown between screens, with a close button.</summary>
public sealed class InterstitialAd(SimulatedAdNetwork network, string adUnitId) : FullScreenAd(network, adUnitId)
{
    /// <summary>Shows a loaded ad; does nothing when none is loaded or another full-screen ad is up.</summary>
    public override void Show()
    {
        if (IsLoaded() && Network.Showing is null)
        {
            Open();
        }
    }
}
