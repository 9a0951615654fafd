using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>Keeps exactly one of its objects active; on its first frame that is the first one.</summary>
public sealed class MenuManager : Component
{
    public GameObject?[] menuObjects = [];

    /// <summary>Hides every object, in order, then shows object <paramref name="no"/>, which must be a valid index.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No such object; checked first, so a bad index leaves the menu as it was rather than blank.</exception>
    public void LoadMenu(int no)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(no);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(no, menuObjects.Length);
        foreach (var obj in menuObjects)
        {
            if (obj.Exists())
            {
                obj.SetActive(false);
            }
        }

        if (menuObjects[no].Exists())
        {
            menuObjects[no]!.SetActive(true);
        }
    }

    protected override void Start() => LoadMenu(0);
}
