using System.Collections;
using Ironshift.Game.Ads;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>The splash: on its first frame it resets the daily-reward flag and loads the menu behind the bar.</summary>
public sealed class SplashScreen : Component
{
    public Image? loadingFiller;
    public Text? percentText;
    public GameObject? loadingCanvas;
    public SceneLoadOperation? asyncLevelLoad;

    /// <summary>The scene-load bar toward <paramref name="LevelName"/>, in real time.</summary>
    public IEnumerator Loading(string LevelName)
    {
        if (loadingFiller.Exists())
        {
            loadingFiller.FillAmount = 0f;
        }

        if (loadingCanvas.Exists())
        {
            loadingCanvas.SetActive(true);
        }

        asyncLevelLoad = World.Scenes.LoadSceneAsync(LevelName);
        asyncLevelLoad.AllowSceneActivation = false;
        yield return LoadingBar.SceneLoad(asyncLevelLoad, loadingFiller, percentText, realTime: true);
    }

    protected override void Start()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.RequestInterstitial();
            AdsPluginScript.instance.CreateAndLoadRewardedAd();
        }

        // Once per launch the daily-reward panel may open by itself; this start is once per launch.
        World.Store.SetInt(StoreKeys.DailyrewardShown, 0);
        StartRoutine(Loading(SceneTable.Menu));
    }
}
