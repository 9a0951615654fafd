using Ironshift.Game.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>The small steps every menu screen repeats: optional objects switched, the two clicks.</summary>
internal static class MenuUi
{
    public static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }

    public static void SetAll(GameObject?[] objects, bool value)
    {
        foreach (var obj in objects)
        {
            SetActive(obj, value);
        }
    }

    public static void Click()
    {
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.NormalClick();
        }
    }

    public static void ProgressionClick()
    {
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.ProgressionClick();
        }
    }
}
