using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>
/// A menu screen's group of objects, its header and its two neighbours. Sits on the screen's object
/// beside the screen component; each activation puts the group back to its default look.
/// </summary>
public sealed class Screens : Component
{
    public List<ScreenData> screenData = [];

    /// <summary>Where the back action goes.</summary>
    public GameObject? previousScreen;

    /// <summary>Where the forward action goes.</summary>
    public GameObject? nextScreen;

    /// <summary>Shown whenever the screen becomes active; hidden by the screen while it hands over.</summary>
    public GameObject? header;

    protected override void OnEnable()
    {
        foreach (var data in screenData)
        {
            if (data.myObject.Exists())
            {
                data.myObject.SetActive(data.defaultStatus == ScreenStatus.enabled);
            }
        }

        if (header.Exists())
        {
            header.SetActive(true);
        }
    }
}
