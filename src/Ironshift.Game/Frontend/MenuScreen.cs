using System.Collections;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// What the four menu screens share: the back button bound to the active screen's <see cref="OnBack"/>,
/// the <see cref="Screens"/> found on the first frame, and the hand-over through the screen-switch bar.
/// A hand-over already running takes no second one, so a double press never starts two bars.
/// </summary>
public abstract class MenuScreen : Component
{
    /// <summary>Shown while this screen's loading bar runs.</summary>
    public GameObject? loadingScreen;

    public Image? loadingFiller;
    public Text? percentText;

    public Button? backBtn;

    /// <summary>The <see cref="Screens"/> on this screen's own object, found on its first frame.</summary>
    public Screens? screen;

    private Action? onBack;
    private Routine? handOver;

    /// <summary>True while a loading bar of this screen runs.</summary>
    public bool IsLeaving => handOver is { IsRunning: true };

    /// <summary>The back button's handler.</summary>
    public abstract void OnBack();

    /// <summary>The screen-switch bar toward <paramref name="target"/>.</summary>
    public IEnumerator Loading(GameObject? target) =>
        LoadingBar.ScreenSwitch(GameObject, target, loadingScreen, loadingFiller, percentText);

    protected override void OnEnable()
    {
        if (backBtn.Exists())
        {
            backBtn.OnClick.RemoveAllListeners();
            backBtn.OnClick.AddListener(onBack ??= OnBack);
        }
    }

    protected override void OnDisable()
    {
        handOver = null;
        if (backBtn.Exists())
        {
            backBtn.OnClick.RemoveAllListeners();
        }
    }

    protected void FindScreen() => screen = GameObject.GetComponent<Screens>();

    /// <summary>
    /// A forward or back action: the interstitial where the screen asks for one, the header hidden,
    /// the screen-switch bar toward <paramref name="target"/>, then the click. False, and nothing
    /// done, while a bar already runs.
    /// </summary>
    protected bool HandOver(GameObject? target, bool interstitial, bool forward)
    {
        if (IsLeaving)
        {
            return false;
        }

        if (interstitial)
        {
            ShowInterstitial();
        }

        if (screen.Exists() && screen.header.Exists())
        {
            screen.header.SetActive(false);
        }

        handOver = StartRoutine(Loading(target));
        Click(forward);
        return true;
    }

    /// <summary>
    /// Starts a scene-load bar (level selection's way to "Gameplay") unless a bar runs; false, and
    /// nothing started, when one does.
    /// </summary>
    protected bool StartLeaving(IEnumerator bar)
    {
        if (IsLeaving)
        {
            return false;
        }

        handOver = StartRoutine(bar);
        return true;
    }

    protected static void ShowInterstitial()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.ShowInterstitial();
        }
    }

    protected static void Click(bool progression)
    {
        if (!AudioHandler.instance.Exists())
        {
            return;
        }

        if (progression)
        {
            AudioHandler.instance.ProgressionClick();
        }
        else
        {
            AudioHandler.instance.NormalClick();
        }
    }
}
