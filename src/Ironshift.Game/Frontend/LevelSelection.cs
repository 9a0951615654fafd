using System.Collections;
using System.Globalization;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The level screen, the last of the menu: the levels completed and the one after them can be
/// played, the rest are locked. A choice is stored under "CurrentLevel" and loads the level.
/// </summary>
public sealed class LevelSelection : MenuScreen
{
    /// <summary>The lock icon is this child of each level button.</summary>
    public const int LockChild = 2;

    /// <summary>One button object per level, index 0 for the first.</summary>
    public GameObject?[] levels = [];

    public SceneLoadOperation? asyncLevelLoad;

    /// <summary>How many levels may be played: "LevelsDone" + 1.</summary>
    public int unlockedLevels;

    /// <summary>The level to play, from 0.</summary>
    public int myLevel;

    public void OnLevelClick(int no)
    {
        myLevel = no;
        Click(progression: false);
        OnNext();
    }

    /// <summary>Plays <see cref="myLevel"/>: stores it, then loads "Gameplay" behind the bar; the header stays.</summary>
    public void OnNext()
    {
        if (IsLeaving)
        {
            return;
        }

        // Written before the load starts, so the level's game manager reads the new value.
        World.Store.SetInt(StoreKeys.CurrentLevel, myLevel);
        StartLeaving(Loading(SceneTable.Gameplay));
        Click(progression: true);
    }

    public override void OnBack() => HandOver(screen.Exists() ? screen.previousScreen : null, interstitial: true, forward: false);

    /// <summary>The scene-load bar in game time; unlike the other owners it leaves the fill as it is at first.</summary>
    public IEnumerator Loading(string LevelName)
    {
        MenuUi.SetActive(loadingScreen, true);
        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad.AllowSceneActivation = false;
        return LoadingBar.SceneLoad(asyncLevelLoad, loadingFiller, percentText, realTime: false);
    }

    public void Initialize()
    {
        myLevel = World.Store.GetInt(StoreKeys.CurrentLevel);
        foreach (var level in levels)
        {
            SetInteractable(level, false);
        }

        for (var i = 0; i < unlockedLevels && i < levels.Length; i++)
        {
            var level = levels[i];
            SetInteractable(level, true);
            if (level.Exists() && level.Transform.ChildCount > LockChild)
            {
                level.Transform.GetChild(LockChild).GameObject.SetActive(false);
            }
        }

        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].Exists() && levels[i]!.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = "LEVEL: " + (i + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    // Found on waking as well as on the first frame: a key pressed on the frame the screen appears
    // comes before its Start, and must not hand over to no screen.
    protected override void Awake() => FindScreen();

    protected override void Start() => FindScreen();

    protected override void OnEnable()
    {
        base.OnEnable();
        // One button per row of the level table, so the last button is the highest "LevelsDone".
        var highest = levels.Length > 0 ? levels.Length - 1 : int.MaxValue - 1;
        unlockedLevels = CheckedReads.Of(World).Int(StoreKeys.LevelsDone, 0, highest) + 1;
        Initialize();
    }

    private static void SetInteractable(GameObject? level, bool value)
    {
        if (level.Exists() && level.GetComponent<Button>() is { } button)
        {
            button.Interactable = value;
        }
    }
}
