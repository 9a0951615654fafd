/*
 * Builds the daily-reward widgets inside a panel made by the caller and connects them to one
 * DailyRewardsInterface component. Fill first creates the calendar and the interface on objects of
 * their own, because the widgets made afterwards are stored in the interface's fields and their
 * buttons call its methods. One cell is laid out per entry in the shop content's reward days, so
 * the calendar, the cells and the interface's array agree in length. The reward-given panel is a
 * separate modal sorted above the ordinary panels. Texts that depend on progress start empty here.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.DailyRewards;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// The inside of the daily-reward panel: the calendar with the reward days, one cell per day, the claim
/// button, the countdown, the balance and the reward-given panel; and the component that joins them,
/// on an object of its own that is active from the start so it can open the panel by itself.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>Set (to anything) to show the panel's debug buttons: a day on, an hour on, start over.</summary>
    public const string DevSwitch = "IRONSHIFT_DEV_DAILY";

    /// <summary>
    /// The row's width and each cell's position are computed from this size and the gap, so seven
    /// days would take 7 * 100 + 6 * 10 = 760 units.
    /// </summary>
    private static readonly Vector2 CellSize = new(100f, 150f);
    private const float CellGap = 10f;
    /// <summary>
    /// The debug buttons sit at hand-written offsets 0, 140 and 280, which leave 10 units between
    /// buttons of this width; a wider button needs new offsets.
    /// </summary>
    private static readonly Vector2 DebugButton = new(130f, 40f);

    /// <summary>
    /// Every call creates another calendar, interface and set of widgets, so call it once per
    /// panel. The panel and main menu are only handed to the interface; this method neither shows
    /// nor hides them.
    /// </summary>
    internal static DailyRewardsInterface Fill(World world, GameObject panel, Transform box, GameObject mainMenu, ShopContent content)
    {
        var calendarObj = world.CreateObject("DailyRewardCalendar");
        // The interface is given no reference to the calendar here; the tag is what marks this
        // object for a lookup.
        calendarObj.Tag = DailyRewardCalendar.ObjectTag;
        var calendar = calendarObj.AddComponent<DailyRewardCalendar>();
        // The same array sizes the row of cells below, which keeps cell i and reward i on the same
        // day.
        calendar.Rewards.AddRange(content.RewardDays);

        var obj = world.CreateObject("DailyRewards");
        obj.AddComponent<AudioSource>();
        var ui = obj.AddComponent<DailyRewardsInterface>();
        ui.Claim_sound = GameSounds.Get(GameSounds.BuyChime);
        ui.dailyRewardPanel = panel;
        ui.mainMenuPanel = mainMenu;

        // With no reward days the array is empty and the loop is skipped, so the negative width
        // that results is never used.
        var days = content.RewardDays.Length;
        ui.dailyRewardGo = new GameObject?[days];
        var width = (days * CellSize.X) + ((days - 1) * CellGap);
        for (var i = 0; i < days; i++)
        {
            // Centre of cell i in a row centred on the box: with seven days the first is at -380 +
            // 50 = -330 and the last at -330 + 6 * 110 = 330.
            var x = (-width / 2f) + (CellSize.X / 2f) + (i * (CellSize.X + CellGap));
            var back = UiFactory.Image(box, "Day" + (i + 1), UiFactory.Top, new Vector2(x, 100f), CellSize, MenuStyle.Neutral, Sprite.RoundedRect);
            back.RaycastTarget = false;
            var cell = back.GameObject.AddComponent<DailyRewardCell>();
            cell.Background = back;
            cell.DayLabel = UiFactory.Label(back.Transform, "Day", string.Empty, UiFactory.Top, new Vector2(0f, 8f), new Vector2(CellSize.X, 30f), 22f);
            cell.Picture = UiFactory.Image(back.Transform, "Picture", UiFactory.Center, new Vector2(0f, -6f), new Vector2(64f, 64f), Color.White);
            cell.Picture.RaycastTarget = false;
            cell.RewardLabel = UiFactory.Label(back.Transform, "Reward", string.Empty, UiFactory.Bottom, new Vector2(0f, -8f), new Vector2(CellSize.X - 4f, 44f), 18f);
            // Made after the picture and at the same offset, so this band lies across the middle
            // of it. Its text is its child, so switching this one object shows or hides both.
            var tick = UiFactory.Image(back.Transform, "Claimed", UiFactory.Center, new Vector2(0f, -6f), new Vector2(CellSize.X, 34f), MenuStyle.Backdrop);
            tick.RaycastTarget = false;
            UiFactory.Label(tick.Transform, "Text", "CLAIMED", UiFactory.Center, Vector2.Zero, new Vector2(CellSize.X, 30f), 18f, TextAlign.Center, MenuStyle.Coin);
            cell.ClaimedMark = tick.GameObject;
            cell.AvailableColor = MenuStyle.Go;
            cell.UnavailableColor = MenuStyle.Neutral;
            cell.ClaimedColor = MenuStyle.BarBack;
            tick.GameObject.SetActive(false);
            // Slots count from 0 while the object names count from Day1.
            ui.dailyRewardGo[i] = back.GameObject;
        }

        ui.textTimeDue = UiFactory.Label(box, "TimeDue", string.Empty, UiFactory.Top, new Vector2(0f, 272f), new Vector2(760f, 36f), 26f);
        var coins = UiFactory.Rect(box, "Coins", UiFactory.TopRight, new Vector2(-24f, 24f), new Vector2(180f, 40f));
        UiFactory.Label(coins.Transform, "Caption", "COINS", UiFactory.Left, Vector2.Zero, new Vector2(80f, 36f), 20f, TextAlign.Left, MenuStyle.Coin);
        ui.coinsText = UiFactory.Label(coins.Transform, "Balance", string.Empty, UiFactory.Right, Vector2.Zero, new Vector2(100f, 36f), 26f, TextAlign.Right);
        // Claim and Close mirror each other at 140 either side of the centre. Only Claim is
        // stored, so the interface can reach that button later.
        ui.buttonClaim = UiFactory.Button(box, "ClaimButton", MenuKeys.Caption("CLAIM", MenuAction.Claim), UiFactory.Bottom, new Vector2(-140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Go, ui.Claim_Button, MenuKeys.KeyOf(MenuAction.Claim));
        UiFactory.Button(box, "CloseButton", MenuKeys.Caption("CLOSE", MenuAction.CloseRewards), UiFactory.Bottom, new Vector2(140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Neutral, ui.OnClose, MenuKeys.KeyOf(MenuAction.CloseRewards));

        // The debug row is built whether or not the switch is set; the interface gets the row and
        // the flag separately.
        var debug = UiFactory.Rect(box, "Debug", UiFactory.TopLeft, new Vector2(20f, 20f), new Vector2(420f, 44f));
        UiFactory.Button(debug.Transform, "DayButton", MenuKeys.Caption("+DAY", MenuAction.AddDay, " "), UiFactory.Left, Vector2.Zero, DebugButton, MenuStyle.Neutral, ui.Advanced_One_Day, MenuKeys.KeyOf(MenuAction.AddDay), 18f);
        UiFactory.Button(debug.Transform, "HourButton", MenuKeys.Caption("+HOUR", MenuAction.AddHour, " "), UiFactory.Left, new Vector2(140f, 0f), DebugButton, MenuStyle.Neutral, ui.advance_one_hour, MenuKeys.KeyOf(MenuAction.AddHour), 18f);
        UiFactory.Button(debug.Transform, "ResetButton", MenuKeys.Caption("RESET", MenuAction.ResetRewards, " "), UiFactory.Left, new Vector2(280f, 0f), DebugButton, MenuStyle.Danger, ui.Reset_All_Values, MenuKeys.KeyOf(MenuAction.ResetRewards), 18f);
        ui.panelDebug = debug.GameObject;
        // Only the presence of the key counts, so the switch turns this on even with an empty
        // value.
        ui.isDebug = world.Switches.ContainsKey(DevSwitch);

        var (given, givenBox) = MenuSceneBuilder.Modal(world, "RewardGivenPanel", new Vector2(520f, 300f));
        // One step above the panels' order, so the reward message is drawn over the daily-reward
        // panel.
        given.GetComponent<Canvas>()!.SortOrder = MenuStyle.PanelOrder + 1;
        UiFactory.Label(givenBox, "Title", "DAILY REWARD", UiFactory.Top, new Vector2(0f, 26f), new Vector2(480f, 50f), 38f, TextAlign.Center, MenuStyle.Accent);
        // The coin picture is only the starting sprite; the interface holds the image and the
        // text, so it can change both for each reward.
        ui.imageReward = UiFactory.Image(givenBox, "Picture", UiFactory.Top, new Vector2(0f, 90f), new Vector2(96f, 96f), Color.White, RewardIcons.Coins);
        ui.imageReward.RaycastTarget = false;
        ui.textReward = UiFactory.Label(givenBox, "Message", string.Empty, UiFactory.Top, new Vector2(0f, 168f), new Vector2(480f, 40f), 30f);
        UiFactory.Button(givenBox, "OkButton", MenuKeys.Caption("OK", MenuAction.Confirm), UiFactory.Bottom, new Vector2(0f, -26f), MenuStyle.SmallButtonSize, MenuStyle.Go, ui.Close_Reward_Given_Panel, MenuKeys.KeyOf(MenuAction.Confirm));
        ui.panelReward = given;
        return ui;
    }
}
