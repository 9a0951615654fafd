using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Ads;

namespace Ironshift.Game.Ads;

/// <summary>Shows the rectangle ad at the bottom left while its object is active.</summary>
public sealed class Rectangularad : Component
{
    protected override void OnEnable()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.RequestRectangle(AdPosition.BottomLeft);
        }
    }

    protected override void OnDisable()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.HideRectangleAd();
        }
    }
}
