using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>Optional objects switched on and off, as every menu screen does.</summary>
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
}
