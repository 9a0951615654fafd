using Ironshift.Game.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Ads;

/// <summary>Turns the button on its object into a link to another game's store page.</summary>
public sealed class CrossPromotionHandler : Component
{
    public string playstoreLink = string.Empty;

    public void OpenLink()
    {
        World.App.OpenUrl(playstoreLink);
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
        }
    }

    protected override void Start() => GameObject.GetComponent<Button>()?.OnClick.AddListener(OpenLink);
}
