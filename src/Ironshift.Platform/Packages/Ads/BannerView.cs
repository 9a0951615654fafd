using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// A banner at a fixed screen position. It puts itself on screen when its ad has loaded and stays
/// there across scene loads until hidden, destroyed or replaced.
/// </summary>
public sealed class BannerView : LoadableAd
{
    private bool hidden;

    public BannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
        : base(network, adUnitId)
    {
        Size = size ?? AdSize.Banner;
        Position = position;
    }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>On screen: loaded, not hidden and not destroyed.</summary>
    public bool IsVisible => Loaded && !hidden && !IsDestroyed;

    /// <summary>Where the banner lies on screen, in window pixels, so a screen can lay out around it; false while it is not on screen.</summary>
    public bool TryGetScreenRect(out UiRect rect) => Network.Overlay.TryGetRect(this, out rect);

    public void Show()
    {
        hidden = false;
        Network.Overlay.Refresh(this);
    }

    public void Hide()
    {
        hidden = true;
        Network.Overlay.Refresh(this);
    }

    private protected override void Arrived() => Network.Overlay.Refresh(this);

    private protected override void Destroyed() => Network.Overlay.Refresh(this);
}
