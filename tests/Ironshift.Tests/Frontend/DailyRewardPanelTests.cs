/*
 * Drives the daily reward interface with a clock that the tests set, and checks payouts, opening
 * by itself, the countdown and the debug buttons. The nested Panel is the fixture: it builds a
 * world, a calendar with the shipped rewards and the UI parts, then activates the interface and
 * runs two frames. Tests move Now, call the button methods and read the store, texts and cell
 * states. Passing one store to a second Panel acts as a return to the menu with saved claims and
 * flags kept. After Now is changed, a frame or UpdateUI must run before the UI shows it.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.DailyRewards;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which helps keep the
/// allocation measurement below undisturbed.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DailyRewardPanelTests
{
    /// <summary>
    /// Noon leaves exactly 12 hours to midnight in UTC. The day is in winter, when Berlin is one
    /// hour ahead, so 11 hours are left there.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);
    /// <summary>
    /// No reward uses this sprite, so finding it in the image later shows that the picture was not
    /// replaced.
    /// </summary>
    private static readonly Sprite Before = new("before");

    private sealed class Panel
    {
        public Panel(IKeyValueStore? store = null, DateTime? now = null, TimeZoneInfo? zone = null)
        {
            World = new World(store) { RethrowErrors = true, TimeZone = zone ?? TimeZoneInfo.Utc };
            EngineServices.Install(World);
            Now = now ?? Noon;
            // The lambda reads the property on each call, so setting Now later moves the world's
            // time.
            World.Clock = () => Now;
            var calendarObj = World.CreateObject("Calendar");
            calendarObj.Tag = DailyRewardCalendar.ObjectTag;
            Calendar = calendarObj.AddComponent<DailyRewardCalendar>();
            Calendar.Rewards.AddRange(GameContent.Shipped.Shop.RewardDays);

            var obj = World.CreateObject("DailyRewards");
            // The object stays inactive while its fields are filled, so the interface starts with
            // all its parts in place when it is activated below.
            obj.SetActive(false);
            Ui = obj.AddComponent<DailyRewardsInterface>();
            Ui.dailyRewardPanel = Hidden("Panel");
            Ui.panelReward = Hidden("Given");
            Ui.textReward = World.CreateObject("GivenText").AddComponent<Text>();
            Ui.imageReward = World.CreateObject("GivenImage").AddComponent<Image>();
            Ui.imageReward.Sprite = Before;
            Ui.textTimeDue = World.CreateObject("Due").AddComponent<Text>();
            Ui.coinsText = World.CreateObject("Coins").AddComponent<Text>();
            Ui.buttonClaim = World.CreateObject("Claim").AddComponent<Button>();
            Ui.dailyRewardGo = [.. Enumerable.Range(1, 7).Select(d => World.CreateObject("Day" + d))];
            foreach (var cell in Ui.dailyRewardGo)
            {
                cell!.AddComponent<DailyRewardCell>().DayLabel = World.CreateObject("Label", cell.Transform).AddComponent<Text>();
            }

            obj.SetActive(true);
            World.Frames(2);
        }

        public World World { get; }

        public DailyRewardCalendar Calendar { get; }

        public DailyRewardsInterface Ui { get; }

        public DateTime Now { get; set; }

        public bool PanelOpen => Ui.dailyRewardPanel!.ActiveSelf;

        public DailyRewardCellState[] States => [.. Ui.dailyRewardsUI.Select(c => c.State)];

        /// <summary>Claims the days before <paramref name="day"/> a day apart, then sets what they paid back.</summary>
        public Panel ReachDay(int day)
        {
            // A day can be claimed once, so the clock moves on after each claim. Day 3 claims
            // twice and ends two days later; day 1 skips the loop.
            for (var d = 1; d < day; d++)
            {
                Calendar.ClaimPrize();
                Now = Now.AddDays(1);
            }

            // The earlier claims have paid out, so the balance goes back to 50 and the gun to 0.
            // The expected results are then 50 plus one reward, such as 50 + 100 = 150 for day 1.
            World.Store.SetInt(StoreKeys.LevelPoints, 50);
            World.Store.SetInt(StoreKeys.DailyRewardGun, 0);
            Ui.imageReward!.Sprite = Before;
            // The clock has jumped without a frame running, so the UI is refreshed by hand before
            // readyToClaim is read.
            Ui.UpdateUI();
            return this;
        }

        private GameObject Hidden(string name)
        {
            var o = World.CreateObject(name);
            o.SetActive(false);
            return o;
        }
    }

    /// <summary>
    /// Coin days add to the 50 and leave the gun at 0; days 4 and 7 leave the coins at 50 and store
    /// gun 1 or 2. The double space in the unlock texts is part of the exact match.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 0, "You got 100 Coins!")]
    [InlineData(2, 250, 0, "You got 200 Coins!")]
    [InlineData(3, 350, 0, "You got 300 Coins!")]
    [InlineData(4, 50, 1, "You unlocked  Gun!")]
    [InlineData(5, 450, 0, "You got 400 Coins!")]
    [InlineData(6, 550, 0, "You got 500 Coins!")]
    [InlineData(7, 50, 2, "You unlocked  Mega Gun!")]
    public void A_claim_pays_its_days_reward_and_shows_it(int day, int coins, int gun, string text)
    {
        var p = new Panel().ReachDay(day);
        Assert.True(p.Ui.readyToClaim);
        p.Ui.Claim_Button();
        Assert.Equal(coins, p.World.Store.GetInt(StoreKeys.LevelPoints));
        Assert.Equal(gun, p.World.Store.GetInt(StoreKeys.DailyRewardGun));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), p.Ui.coinsText!.Value);
        Assert.True(p.Ui.panelReward!.ActiveSelf);
        Assert.Equal(text, p.Ui.textReward!.Value);

        // The last day keeps the picture the panel had.
        Assert.Equal(day == 7 ? Before : GameContent.Shipped.Shop.RewardDays[day - 1].Picture, p.Ui.imageReward!.Sprite);
        Assert.False(p.Ui.readyToClaim);
        Assert.False(p.Ui.buttonClaim!.GameObject.ActiveSelf);
        // Days count from 1 and cells from 0.
        Assert.Equal(DailyRewardCellState.Claimed, p.States[day - 1]);
    }

    [Fact]
    public void The_panel_opens_by_itself_once_a_launch_when_a_reward_waits()
    {
        var store = new MemoryStore();
        var first = new Panel(store);
        Assert.True(first.PanelOpen);
        Assert.Equal(1, store.GetInt(StoreKeys.DailyrewardShown));
        Assert.Equal("Day 1", first.Ui.dailyRewardsUI[0].DayLabel!.Value);
        Assert.Equal(DailyRewardCellState.UnclaimedAvailable, first.States[0]);
        Assert.Equal(DailyRewardsInterface.ClaimNowText, first.Ui.textTimeDue!.Value);

        // Back in the menu later the same launch: the flag is still up.
        var again = new Panel(store);
        Assert.False(again.PanelOpen);
        // The reward was never claimed, so the button still shows. The stored flag stops only the
        // opening.
        Assert.True(again.Ui.buttonClaim!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_waiting_reward_the_panel_stays_shut_and_the_flag_stays_down()
    {
        var store = new MemoryStore();
        var claimed = new Panel(store);
        claimed.Ui.Claim_Button();
        // The first panel opened and raised the flag. Left at 1, it would keep the next panel shut
        // by itself, and the test would not show that the missing reward does so.
        store.SetInt(StoreKeys.DailyrewardShown, 0);

        var later = new Panel(store, Noon.AddHours(2));
        Assert.False(later.PanelOpen);
        Assert.Equal(0, store.GetInt(StoreKeys.DailyrewardShown));
        Assert.False(later.Ui.buttonClaim!.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_claim_the_countdown_runs_and_at_midnight_the_next_day_waits()
    {
        var p = new Panel();
        p.Ui.Claim_Button();
        p.World.Frames(1);
        Assert.Equal("Come back in 12:00:00 for your next reward", p.Ui.textTimeDue!.Value);

        p.Now = Noon.AddHours(11).AddMinutes(59).AddSeconds(30);
        p.World.Frames(1);
        // The clock stands at 23:59:30, so 30 seconds remain.
        Assert.Equal("Come back in 00:00:30 for your next reward", p.Ui.textTimeDue.Value);

        // This is midnight exactly, which already counts as the next day.
        p.Now = Noon.AddHours(12);
        p.World.Frames(1);
        Assert.True(p.Ui.readyToClaim);
        Assert.Equal(DailyRewardsInterface.ClaimNowText, p.Ui.textTimeDue.Value);
        Assert.True(p.Ui.buttonClaim!.GameObject.ActiveSelf);
        Assert.Equal([DailyRewardCellState.Claimed, DailyRewardCellState.UnclaimedAvailable], p.States[..2]);
    }

    // Berlin keeps summer time: its local dates go through the zone's rules every frame.
    [Theory]
    [InlineData("UTC", "12:00:00")]
    [InlineData("Europe/Berlin", "11:00:00")]
    public void The_countdown_ticks_every_frame_without_allocating_while_its_second_stands(string zone, string wait)
    {
        var p = new Panel(zone: TimeZoneInfo.FindSystemTimeZoneById(zone));
        p.Ui.Claim_Button();
        // These frames let the text for the current second be built before measuring starts.
        p.World.Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Now stands still, so all 50 frames fall within one second and the text has no reason to
        // be rebuilt.
        p.World.Frames(50);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The interpolated string allocates, so the text is compared only after the byte counts.
        Assert.Equal($"Come back in {wait} for your next reward", p.Ui.textTimeDue!.Value);
    }

    [Fact]
    public void The_debug_buttons_move_the_calendar_and_reset_it()
    {
        var p = new Panel();
        p.Ui.Claim_Button();
        p.Ui.Advanced_One_Day();
        // Advanced_One_Day refreshes the UI itself, as no frame or UpdateUI comes between the call
        // and this check.
        Assert.True(p.Ui.readyToClaim);
        Assert.Equal(DailyRewardCellState.UnclaimedAvailable, p.States[1]);

        p.Ui.Reset_All_Values();
        p.Ui.UpdateUI();
        Assert.Equal(TimeSpan.Zero, p.Calendar.DebugTimeOffset);
        // The reset drops the saved claim as well as the clock offset, so the first day can be
        // claimed again.
        Assert.Equal(DailyRewardCellState.UnclaimedAvailable, p.States[0]);
    }
}
