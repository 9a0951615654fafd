using System.Collections;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>
/// Stands at the end of the menu chain until level selection takes its place: one button that
/// plays the stored level behind the scene-load bar in game time, as level selection will.
/// </summary>
public sealed class QuickPlay : MenuScreen
{
    public SceneLoadOperation? asyncLevelLoad;

    public void OnPlay()
    {
        if (StartLeaving(Loading(SceneTable.Gameplay)))
        {
            Click(progression: true);
        }
    }

    public override void OnBack() =>
        HandOver(screen.Exists() ? screen.previousScreen : null, interstitial: true, forward: false);

    public IEnumerator Loading(string LevelName)
    {
        if (loadingScreen.Exists())
        {
            loadingScreen.SetActive(true);
        }

        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad.AllowSceneActivation = false;
        yield return LoadingBar.SceneLoad(asyncLevelLoad, loadingFiller, percentText, realTime: false);
    }

    protected override void Start() => FindScreen();
}
