using System.Collections;
using System.Globalization;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The first screen of the menu: music, the coin balance, on to the next screen, the exit
/// confirmation, the two links, the privacy dialog and the daily-reward panel.
/// </summary>
public sealed class MainMenu : MenuScreen
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<MainMenu?> InstanceSlot = new();

    /// <summary>The main menu of the running menu scene; a destroyed one counts as missing.</summary>
    public static MainMenu? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public GameObject? exitPanel;
    public GameObject? dailyrewardPanel;
    public Text? coinsText;
    public string rateUsLink = string.Empty;
    public string moreGamesLink = string.Empty;

    private bool duplicate;

    /// <summary>The screen-switch bar toward the next screen of the chain.</summary>
    public IEnumerator Loading() => Loading(screen.Exists() ? screen.nextScreen : null);

    public void OnNext()
    {
        HandOver(screen.Exists() ? screen.nextScreen : null, interstitial: true, forward: true);
    }

    /// <summary>Opens the exit confirmation; pressed again while it is open, it stays open and clicks again.</summary>
    public override void OnBack()
    {
        SetActive(exitPanel, true);
        Click(progression: false);
    }

    public void OnCancelExit()
    {
        SetActive(exitPanel, false);
        Click(progression: false);
    }

    public void ExitGame() => World.App.Quit();

    public void MoreGames()
    {
        Click(progression: false);
        World.App.OpenUrl(moreGamesLink);
    }

    public void RateUs()
    {
        Click(progression: false);
        World.App.OpenUrl(rateUsLink);
    }

    public void PrivacyPolicy()
    {
        Click(progression: false);
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.ShowPrivacyDialog();
        }
    }

    /// <summary>Opens the panel; its own component pays the rewards and closes it.</summary>
    public void OpenDailyReward()
    {
        SetActive(dailyrewardPanel, true);
        Click(progression: false);
    }

    /// <summary>Only the first main menu lives; a second one removes its own object.</summary>
    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    protected override void Start()
    {
        if (duplicate)
        {
            return;
        }

        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.RequestBannerTopRight();
        }

        Time.TimeScale = 1f;
        ShowBalance();
        FindScreen();
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.PlayBgm();
        }
    }

    /// <summary>
    /// Also on every return to this screen: coins spent or won on the other screens of the same visit
    /// (a robot bought, a daily reward) would otherwise show the old balance.
    /// </summary>
    protected override void OnEnable()
    {
        if (duplicate)
        {
            return;
        }

        base.OnEnable();
        ShowBalance();
    }

    /// <summary>Shows the stored balance; a panel over this screen that paid coins calls it as it closes.</summary>
    public void ShowBalance()
    {
        if (coinsText.Exists())
        {
            coinsText.Value = CoinBalance.Get(World).ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
