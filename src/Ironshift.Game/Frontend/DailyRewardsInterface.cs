/*
 * Shows the state of a daily-reward calendar in a row of day cells, lets the player claim, and
 * turns each claimed day into coins or a gun flag in the store. Awake finds the calendar, OnEnable
 * subscribes to its events, and Start builds the cells before anything draws them. A successful
 * OnInitialize starts a routine that checks the countdown each frame until the wait is over.
 * Claim_Button only asks the calendar for the prize; the paying is done in the OnClaimPrize
 * handler. UpdateUI and CheckTimeDifference share readyToClaim and shownSeconds, which decide
 * whether the claim text or the countdown is on the label.
 */
using System.Collections;
using System.Globalization;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.DailyRewards;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The menu's daily-reward panel over the calendar package: the day cells, the claim button and the
/// countdown; it opens by itself once a launch when a reward waits, and pays the game's rewards.
/// </summary>
public sealed class DailyRewardsInterface : Component
{
    public const string ClaimNowText = "You can claim your reward!";

    // What each day pays into the game, by day number (index 0 is no day; days 4 and 7 give guns
    // instead); the calendar itself only knows units and quantities.
    private static readonly int[] CoinsByDay = [0, 100, 200, 300, 0, 400, 500, 0];
    /// <summary>
    /// OnClaimPrize tests the gun days before the coin table, and CoinsByDay holds 0 at both
    /// indexes. Moving a gun day means changing the table too, or CoinsPaidOn would report coins
    /// that are not paid.
    /// </summary>
    private const int GunDay = 4;
    private const int MegaGunDay = 7;

    /// <summary>The coins claiming <paramref name="day"/> pays; 0 for the gun days and for days past the table.</summary>
    internal static int CoinsPaidOn(int day) => day >= 1 && day < CoinsByDay.Length ? CoinsByDay[day] : 0;

    /// <summary>Whether claiming <paramref name="day"/> gives a gun instead of coins.</summary>
    internal static bool GivesGun(int day) => day is GunDay or MegaGunDay;

    /// <summary>
    /// Read once, in Start, so a later change does not show or hide panelDebug.
    /// </summary>
    public bool isDebug;
    public GameObject? panelDebug;
    public GameObject? panelReward;
    public Text? textReward;
    public Button? buttonClaim;
    public Image? imageReward;
    public Text? textTimeDue;
    /// <summary>
    /// While true, CheckTimeDifference returns at once, so the countdown cannot overwrite the claim
    /// text.
    /// </summary>
    public bool readyToClaim;
    public List<DailyRewardCell> dailyRewardsUI = [];
    public DailyRewardCalendar? dailyRewards;
    /// <summary>
    /// Index d − 1 holds the object for day d.
    /// </summary>
    public GameObject?[] dailyRewardGo = [];
    public GameObject? dailyRewardPanel;
    public Text? coinsText;
    public AudioClip? Claim_sound;
    public GameObject? mainMenuPanel;

    // The countdown is written only when its whole second changes, so the tick allocates nothing.
    private long shownSeconds = -1;

    /// <summary>
    /// Appends to dailyRewardsUI without clearing it, so it is meant to run once. The shorter of
    /// the calendar and dailyRewardGo sets the end: 7 rewards with 5 objects give cells for days 1
    /// to 5.
    /// </summary>
    public void InitializeDailyRewardsUI()
    {
        if (!dailyRewards.Exists())
        {
            return;
        }

        var days = dailyRewards.Rewards.Count;
        for (var d = 1; d <= days && d <= dailyRewardGo.Length; d++)
        {
            // A missing object or one without a cell is skipped, but the numbering holds: a gap at
            // index 2 drops day 3, and index 3 is still day 4.
            var cell = dailyRewardGo[d - 1] is { } go && go.Exists() ? go.GetComponent<DailyRewardCell>() : null;
            if (cell is null)
            {
                continue;
            }

            cell.Day = d;
            cell.Reward = dailyRewards.GetReward(d);
            cell.Initialize();
            dailyRewardsUI.Add(cell);
        }
    }

    public void UpdateUI()
    {
        if (!dailyRewards.Exists())
        {
            return;
        }

        // The calendar must recompute before its two day numbers are read. With last 2 and
        // available 3, days 1 and 2 show as claimed, 3 as claimable and 4 onwards as not yet
        // available.
        dailyRewards.CheckRewards();
        var available = dailyRewards.AvailableReward;
        var last = dailyRewards.LastReward;
        var isRewardAvailable = false;
        foreach (var cell in dailyRewardsUI)
        {
            if (cell.Day == available)
            {
                cell.State = DailyRewardCellState.UnclaimedAvailable;
                isRewardAvailable = true;
            }
            else
            {
                cell.State = cell.Day <= last ? DailyRewardCellState.Claimed : DailyRewardCellState.UnclaimedUnavailable;
            }

            cell.Refresh();
        }

        if (buttonClaim.Exists())
        {
            buttonClaim.GameObject.SetActive(isRewardAvailable);
        }

        if (isRewardAvailable)
        {
            SetText(textTimeDue, ClaimNowText);
            // The claim text has replaced the countdown, so the remembered second is forgotten; −1
            // matches no real second, and the next countdown is written at once.
            shownSeconds = -1;
        }

        readyToClaim = isRewardAvailable;
    }

    /// <summary>Opens the panel by itself when a reward waits, once a launch ("DailyrewardShown").</summary>
    public void ShowPanel()
    {
        if (!dailyRewards.Exists())
        {
            return;
        }

        dailyRewards.CheckRewards();
        var available = dailyRewards.AvailableReward;
        foreach (var cell in dailyRewardsUI)
        {
            // Setting the flag on the first match also stops the rest of the loop from opening the
            // panel again.
            if (cell.Day == available && World.Store.GetInt(StoreKeys.DailyrewardShown) == 0)
            {
                MenuUi.SetActive(dailyRewardPanel, true);
                World.Store.SetInt(StoreKeys.DailyrewardShown, 1);
            }
        }
    }

    public void Claim_Button()
    {
        if (dailyRewards.Exists())
        {
            dailyRewards.ClaimPrize();
        }

        // Cleared by hand because UpdateUI returns early, leaving the old value, when the calendar
        // is gone.
        readyToClaim = false;
        UpdateUI();
    }

    public void OnClaimPrize(int day)
    {
        if (Claim_sound is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(Claim_sound);
        }

        MenuUi.SetActive(panelReward, true);
        // With no calendar or a day outside its list the text stays as it was, yet the payment
        // below still goes by the day number alone.
        var reward = dailyRewards.Exists() && day >= 1 && day <= dailyRewards.Rewards.Count ? dailyRewards.GetReward(day) : null;
        if (reward is not null)
        {
            // The wording comes from the calendar's quantity and unit while the coins come from
            // CoinsByDay, so the two must be kept in step.
            SetText(textReward, reward.Quantity >= 1
                ? string.Format(CultureInfo.InvariantCulture, "You got {0} {1}!", reward.Quantity, reward.Unit)
                : string.Format(CultureInfo.InvariantCulture, "You unlocked  {0}!", reward.Unit));
            if (day >= 1 && day < MegaGunDay && imageReward.Exists() && reward.Picture is not null)
            {
                imageReward.Sprite = reward.Picture;
            }
        }

        if (day == GunDay)
        {
            World.Store.SetInt(StoreKeys.DailyRewardGun, 1);
        }
        else if (day == MegaGunDay)
        {
            World.Store.SetInt(StoreKeys.DailyRewardGun, 2);
        }
        else if (day >= 1 && day < CoinsByDay.Length && CoinsByDay[day] > 0)
        {
            CoinBalance.Add(World.Store, CoinsByDay[day]);
        }

        ShowCoins();
    }

    public void OnInitialize(bool error, string errorMessage)
    {
        // After an error the routine is not started, so no countdown runs.
        if (error)
        {
            return;
        }

        UpdateUI();
        CheckTimeDifference();
        StartRoutine(TickTime());
    }

    public IEnumerator TickTime()
    {
        while (true)
        {
            if (dailyRewards.Exists())
            {
                dailyRewards.RefreshClock();
            }

            CheckTimeDifference();
            // Gives the frame back; without it the endless loop would never return.
            yield return null;
        }
    }

    public void CheckTimeDifference()
    {
        if (readyToClaim || !dailyRewards.Exists())
        {
            return;
        }

        var left = dailyRewards.GetTimeDifference();
        if (left.TotalSeconds > 0)
        {
            // The fraction is cut off: 59.9 and 59.2 seconds both give 59, so the label is written
            // once for the two.
            var seconds = (long)left.TotalSeconds;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                SetText(textTimeDue, "Come back in " + DailyRewardCalendar.GetFormattedTime(left) + " for your next reward");
            }
        }
        else
        {
            // UpdateUI asks the calendar again, and its answer replaces this value.
            readyToClaim = true;
            UpdateUI();
        }
    }

    public void Close_Reward_Given_Panel() => MenuUi.SetActive(panelReward, false);

    /// <summary>Back to the main menu; with no main menu in the scene the panel stays.</summary>
    public void OnClose()
    {
        if (!MainMenu.instance.Exists())
        {
            return;
        }

        MenuUi.SetActive(dailyRewardPanel, false);
        MenuUi.SetActive(mainMenuPanel, true);

        // The main menu stayed up beneath the panel, so it never saw the coins just claimed.
        MainMenu.instance.ShowBalance();
    }

    public void Advanced_One_Day()
    {
        if (dailyRewards.Exists())
        {
            // Offsets add up: three presses put the calendar's debug clock three days ahead.
            dailyRewards.DebugTimeOffset += TimeSpan.FromDays(1);
        }

        UpdateUI();
    }

    public void advance_one_hour()
    {
        if (dailyRewards.Exists())
        {
            dailyRewards.DebugTimeOffset += TimeSpan.FromHours(1);
        }

        UpdateUI();
    }

    public void Reset_All_Values()
    {
        if (dailyRewards.Exists())
        {
            dailyRewards.Reset();
            dailyRewards.DebugTimeOffset = TimeSpan.Zero;
            dailyRewards.LastRewardTime = DateTime.MinValue;
        }

        // Lets the next CheckTimeDifference look at the calendar again instead of returning early.
        readyToClaim = false;
    }

    protected override void Awake()
    {
        // Has to come before OnEnable, which subscribes only to a calendar already found.
        dailyRewards = World.FindWithTag(DailyRewardCalendar.ObjectTag)?.GetComponent<DailyRewardCalendar>();
    }

    protected override void OnEnable()
    {
        if (dailyRewards.Exists())
        {
            dailyRewards.OnClaimPrize += OnClaimPrize;
            dailyRewards.OnInitialize += OnInitialize;
        }
    }

    protected override void OnDisable()
    {
        // Must mirror OnEnable: a handler left subscribed would run twice after re-enabling, and
        // day 1 would pay 200 coins instead of 100.
        if (dailyRewards.Exists())
        {
            dailyRewards.OnClaimPrize -= OnClaimPrize;
            dailyRewards.OnInitialize -= OnInitialize;
        }
    }

    protected override void Start()
    {
        // Comes first because UpdateUI and ShowPanel both walk the cells; with an empty list no
        // reward would show and the panel would not open.
        InitializeDailyRewardsUI();
        if (panelDebug.Exists())
        {
            panelDebug.SetActive(isDebug);
        }

        UpdateUI();
        ShowPanel();

        // The balance shows from the start, not only after the first claim.
        ShowCoins();
    }

    private void ShowCoins() => SetText(coinsText, CoinBalance.Get(World).ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? label, string value)
    {
        if (label.Exists())
        {
            label.Value = value;
        }
    }
}
