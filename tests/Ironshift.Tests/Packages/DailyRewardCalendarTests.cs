/*
 * Checks which daily reward can be claimed as days pass, how long the wait for the next one is,
 * and how claims are kept in a store. Each test builds a Fixture, whose world reads its time from
 * a settable Now, so a test moves time by assigning it and then calls Check for a fresh result.
 * Tests about reloads, time zones or damaged data write to a store first and build a new Fixture
 * on it, as a new launch would. The expected values are pairs of the day on offer and the last day
 * claimed.
 */
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.DailyRewards;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Storage;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

public class DailyRewardCalendarTests
{
    /// <summary>
    /// Ten minutes before midnight in the fixture's default zone, UTC, so adding a few minutes
    /// stays in the day and adding ten begins the next.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 24, 23, 50, 0);

    private sealed class Fixture
    {
        public Fixture(IKeyValueStore? store = null, DateTime? start = null, TimeZoneInfo? zone = null)
        {
            World = new World(store) { RethrowErrors = true, TimeZone = zone ?? TimeZoneInfo.Utc };
            EngineServices.Install(World);
            Now = start ?? Evening;
            // The clock reads Now at each call, so a later change to Now reaches the calendar
            // without building a new world.
            World.Clock = () => Now;
            var obj = World.CreateObject("Calendar");
            obj.Tag = DailyRewardCalendar.ObjectTag;
            Calendar = obj.AddComponent<DailyRewardCalendar>();
            for (var d = 1; d <= 7; d++)
            {
                Calendar.Rewards.Add(new DailyReward("Coins", d * 100));
            }

            // Both handlers must be attached before the first frame below, because that frame
            // raises OnInitialize and a later subscriber would miss it.
            Calendar.OnClaimPrize += d => Claims.Add(d);
            Calendar.OnInitialize += (error, _) => Inits.Add(error);
            World.Frames(1);
        }

        public World World { get; }

        public DailyRewardCalendar Calendar { get; }

        public DateTime Now { get; set; }

        public List<int> Claims { get; } = [];

        public List<bool> Inits { get; } = [];

        /// <summary>
        /// Recomputes before reading, since moving Now alone does not refresh the two properties.
        /// Available is 0 when nothing can be claimed yet; Last is 0 when no streak is running.
        /// </summary>
        public (int Available, int Last) Check()
        {
            Calendar.CheckRewards();
            return (Calendar.AvailableReward, Calendar.LastReward);
        }
    }

    [Fact]
    public void A_fresh_store_offers_day_one_and_the_first_frame_reports_the_calendar_ready_once()
    {
        var f = new Fixture();
        f.World.Frames(3);
        // The fixture has already run one frame, so the three extra ones show that the report,
        // with no error, is not repeated.
        Assert.Equal([false], f.Inits);
        Assert.Equal((1, 0), f.Check());
        Assert.Equal(TimeSpan.Zero, f.Calendar.GetTimeDifference());
    }

    [Fact]
    public void After_a_claim_the_next_day_waits_until_midnight_and_the_countdown_runs_to_it()
    {
        var f = new Fixture();
        Assert.True(f.Calendar.ClaimPrize());
        Assert.Equal([1], f.Claims);
        Assert.Equal((0, 1), f.Check());

        // A second claim the same evening pays nothing.
        Assert.False(f.Calendar.ClaimPrize());
        Assert.Equal([1], f.Claims);

        // At 23:59 one minute is left until midnight.
        f.Now = Evening.AddMinutes(9);
        Assert.Equal(TimeSpan.FromMinutes(1), f.Calendar.GetTimeDifference());
        Assert.Equal("00:01:00", DailyRewardCalendar.GetFormattedTime(f.Calendar.GetTimeDifference()));
        Assert.Equal((0, 1), f.Check());

        f.Now = Evening.AddMinutes(10);
        Assert.Equal((2, 1), f.Check());
        Assert.True(f.Calendar.GetTimeDifference() <= TimeSpan.Zero);
    }

    /// <summary>
    /// One day later the streak goes on to day 2. After two or five days a day was missed, so day 1
    /// is offered again.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    public void Claiming_on_following_days_walks_the_streak_and_a_missed_day_starts_it_over(int daysLater, int expected)
    {
        var f = new Fixture();
        f.Calendar.ClaimPrize();
        f.Now = Evening.AddDays(daysLater);
        var (available, last) = f.Check();
        Assert.Equal(expected, available);
        // A broken streak also clears the last claimed day, while an unbroken one keeps it at 1.
        Assert.Equal(expected == 1 ? 0 : 1, last);
    }

    [Fact]
    public void After_the_last_day_the_calendar_starts_again_at_day_one()
    {
        var f = new Fixture();
        for (var d = 0; d < 7; d++)
        {
            f.Now = Evening.AddDays(d);
            Assert.True(f.Calendar.ClaimPrize());
        }

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], f.Claims);
        // On the evening of the seventh claim the last day still reads 7; the wrap to day 1 shows
        // only when the date changes.
        Assert.Equal((0, 7), f.Check());
        f.Now = Evening.AddDays(7);
        Assert.Equal((1, 0), f.Check());
    }

    [Fact]
    public void The_debug_offset_moves_the_date_and_reset_forgets_every_claim()
    {
        var f = new Fixture();
        f.Calendar.ClaimPrize();
        // 23:50 plus an hour is 00:50 on the 25th, so day 2 opens although Now has not moved.
        f.Calendar.DebugTimeOffset = TimeSpan.FromHours(1);
        Assert.Equal((2, 1), f.Check());

        f.Calendar.ClaimPrize();
        f.Calendar.Reset();
        Assert.Equal((1, 0), f.Check());

        // The earliest time reads as never claimed.
        f.Calendar.ClaimPrize();
        f.Calendar.LastRewardTime = DateTime.MinValue;
        Assert.Equal((1, 0), f.Check());
    }

    [Fact]
    public void Claims_survive_a_reload_of_the_store()
    {
        using var folder = new TempFolder();
        using (var store = SqliteStore.Open(folder.Path))
        {
            var first = new Fixture(store);
            first.Calendar.ClaimPrize();
            first.Now = Evening.AddDays(1);
            first.Calendar.ClaimPrize();
            store.Flush();
        }

        using var reopened = SqliteStore.Open(folder.Path);
        // 23:55 on the day of the second claim: nothing is on offer, and the streak of 2 was read
        // from disk.
        var sameDay = new Fixture(reopened, Evening.AddDays(1).AddMinutes(5));
        Assert.Equal((0, 2), sameDay.Check());
        var nextDay = new Fixture(reopened, Evening.AddDays(2));
        Assert.Equal((3, 2), nextDay.Check());
    }

    // A claim in one zone and a launch a minute later two hours further east paid the next day at
    // once: the local dates were compared as they were stored, with no zone.
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(-5, 1, 0)]
    [InlineData(2, 60 * 24, 2)]
    public void Claims_count_in_UTC_so_a_change_of_time_zone_pays_nothing_early(int hoursEast, int minutesLater, int available)
    {
        var store = new MemoryStore();
        var first = new Fixture(store, Evening.AddMinutes(-30));
        first.Calendar.ClaimPrize();

        // In the first row the launch is at 23:21 UTC, 01:21 on the 25th two hours east. The claim
        // at 23:20 UTC is 01:20 on that same local day, so nothing is due. Only the row a full day
        // later offers day 2.
        var later = new Fixture(store, Evening.AddMinutes(-30 + minutesLater), Zone(hoursEast));

        Assert.Equal(available, later.Check().Available);
        Assert.True(later.Calendar.GetTimeDifference() <= TimeSpan.FromDays(1));
    }

    [Fact]
    public void Days_change_at_the_players_local_midnight()
    {
        // 23:50 UTC is 01:50 the next day two hours east: the claim belongs to that day.
        var f = new Fixture(zone: Zone(2));
        f.Calendar.ClaimPrize();
        Assert.Equal(TimeSpan.FromHours(22) + TimeSpan.FromMinutes(10), f.Calendar.GetTimeDifference());
        f.Now = Evening.AddHours(22).AddMinutes(10);
        Assert.Equal((2, 1), f.Check());
    }

    [Fact]
    public void A_claim_stored_by_an_earlier_build_as_local_ticks_counts_from_its_instant()
    {
        // 23:50 on the 24th two hours east is 21:50 UTC; 22:00 UTC is already the 25th there.
        var store = new MemoryStore();
        store.SetInt("DailyRewards_LastDay", 1);
        store.SetString("DailyRewards_LastTime", Evening.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // 110 minutes before 23:50 is 22:00 UTC, exactly midnight in this zone.
        var f = new Fixture(store, Evening.AddMinutes(-110), Zone(2));

        Assert.Equal((2, 1), f.Check());
        // Plain ticks are a valid stored form, so reading them logs nothing.
        Assert.Empty(f.World.Log.Lines);
    }

    /// <summary>
    /// Names the kind of stored time a row uses; the switch in the test turns it into the text
    /// written to the store.
    /// </summary>
    public enum StoredTime
    {
        AYearAhead,
        NearTheLargestDate,
        NotANumber,
    }

    // A claim made with the clock a year ahead locked the reward for that year ("Come back in
    // 8769:03:27"); a time near the largest date threw at every launch and the calendar never started.
    [Theory]
    [InlineData(StoredTime.AYearAhead, 0, "is later than now")]
    [InlineData(StoredTime.NearTheLargestDate, 1, "reading it as never claimed")]
    [InlineData(StoredTime.NotANumber, 1, "reading it as never claimed")]
    public void A_stored_claim_time_the_calendar_cannot_count_from_is_mended_with_one_log_line(StoredTime stored, int available, string logged)
    {
        var store = new MemoryStore();
        store.SetInt("DailyRewards_LastDay", 3);
        store.SetString("DailyRewards_LastTime", stored switch
        {
            StoredTime.AYearAhead => Evening.AddDays(365).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoredTime.NearTheLargestDate => (DateTime.MaxValue.Ticks - 5).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "yesterday",
        });

        var f = new Fixture(store);
        f.World.Frames(3);

        Assert.Equal([false], f.Inits);
        // A time in the future still counts as a claim, so nothing is offered today. A time that
        // cannot be used counts as no claim, so day 1 is offered although day 3 was stored.
        Assert.Equal(available, f.Check().Available);
        // Now is 23:50, so a wait of at most ten minutes means the reward opens by the coming
        // midnight, not a year later.
        Assert.InRange(f.Calendar.GetTimeDifference(), TimeSpan.Zero, TimeSpan.FromMinutes(10));
        Assert.Contains(logged, Assert.Single(f.World.Log.Lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// The format writes the sign out: 2 gives UTC+2 and -5 gives UTC-5.
    /// </summary>
    private static TimeZoneInfo Zone(int hoursEast) =>
        TimeZoneInfo.CreateCustomTimeZone($"test{hoursEast}", TimeSpan.FromHours(hoursEast), $"UTC{hoursEast:+0;-0}", $"UTC{hoursEast:+0;-0}");

    /// <summary>
    /// Hours run past 24 instead of turning into days, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(5, 7, 9, "05:07:09")]
    [InlineData(30, 0, 1, "30:00:01")]
    [InlineData(-1, 0, 0, "00:00:00")]
    public void The_countdown_reads_hours_minutes_seconds(int h, int m, int s, string expected) =>
        Assert.Equal(expected, DailyRewardCalendar.GetFormattedTime(new TimeSpan(h, m, s)));
}
