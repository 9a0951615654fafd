using System.Globalization;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.DailyRewards;

/// <summary>
/// A streak of reward days kept in the store. Day 1 waits on a fresh store; after a claim the next
/// day waits from the next midnight on; a whole calendar day without a claim starts the streak over
/// at day 1, and so does claiming the last day. The time comes from the world's clock (UTC) plus
/// <see cref="DebugTimeOffset"/>, read by <see cref="RefreshClock"/>; claims are kept in UTC and
/// days are told apart in the player's time zone, so moving to another zone pays nothing early.
/// </summary>
public sealed class DailyRewardCalendar : Component
{
    public const string ObjectTag = "Daily_Rewards";

    // Two days short of the largest date: the next midnight of a claim must still be a date.
    private static readonly long LatestClaimTicks = DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay * 2;

    private DateTime now;
    private bool initialized;
    private bool reportedUnreadable;

    // The stored text last read and what it meant: the countdown reads it every frame.
    private string? readText;
    private DateTime readTime;
    private string keyPrefix = "DailyRewards";

    // Kept whole, so the once-a-frame countdown builds no strings.
    private string dayKey = "DailyRewards_LastDay";
    private string timeKey = "DailyRewards_LastTime";

    /// <summary>The rewards by day; day d is at index d − 1. Filled in by the scene.</summary>
    public List<DailyReward> Rewards { get; } = [];

    /// <summary>Prefix of the two store keys, so two calendars can share one store.</summary>
    public string KeyPrefix
    {
        get => keyPrefix;
        set
        {
            keyPrefix = value;
            dayKey = value + "_LastDay";
            timeKey = value + "_LastTime";
        }
    }

    /// <summary>Added to the world's clock; debug buttons move it.</summary>
    public TimeSpan DebugTimeOffset { get; set; }

    /// <summary>The day that may be claimed now, 0 while none; set by <see cref="CheckRewards"/>.</summary>
    public int AvailableReward { get; private set; }

    /// <summary>The last day of the running streak that was claimed, 0 for none; set by <see cref="CheckRewards"/>.</summary>
    public int LastReward { get; private set; }

    /// <summary>The time (UTC) the calendar last read; see <see cref="RefreshClock"/>.</summary>
    public DateTime Now => now;

    /// <summary>
    /// The time (UTC) of the last claim; <see cref="DateTime.MinValue"/> when nothing was ever claimed.
    /// Stored as a UTC time ("2026-12-24T23:50:00.0000000Z"); a store from before holds the local
    /// time's ticks. A stored value that is no time the calendar can count from reads as never
    /// claimed, logged once.
    /// </summary>
    public DateTime LastRewardTime
    {
        get
        {
            var text = World.Store.GetString(timeKey);
            if (!ReferenceEquals(text, readText))
            {
                readTime = Parse(text);
                readText = text;
            }

            return readTime;
        }

        set => World.Store.SetString(timeKey, DateTime.SpecifyKind(value, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>Raised with the day just claimed.</summary>
    public event Action<int>? OnClaimPrize;

    /// <summary>Raised once, on the first frame, when the calendar knows the date: (error, message).</summary>
    public event Action<bool, string>? OnInitialize;

    /// <summary>Reads the date again; call it once a frame while the countdown shows.</summary>
    public void RefreshClock() => now = World.Clock() + DebugTimeOffset;

    /// <summary>Brings <see cref="AvailableReward"/> and <see cref="LastReward"/> up to the current date.</summary>
    public void CheckRewards()
    {
        RefreshClock();
        var lastDay = World.Store.GetInt(dayKey);
        var lastTime = LastRewardTime;
        if (lastTime > now)
        {
            // Claimed with the clock ahead: waiting for that date would lock the reward for as long.
            World.Log.Warning($"the last daily claim ({Text(lastTime)} UTC) is later than now ({Text(now)} UTC); counting it as made now");
            LastRewardTime = lastTime = now;
        }

        if (Rewards.Count == 0)
        {
            AvailableReward = 0;
            LastReward = 0;
            return;
        }

        if (lastDay <= 0 || lastDay > Rewards.Count || lastTime == DateTime.MinValue)
        {
            AvailableReward = 1;
            LastReward = 0;
            return;
        }

        var daysSince = (LocalDate(now) - LocalDate(lastTime)).Days;
        if (daysSince <= 0)
        {
            // Claimed today (or the clock went back): nothing until the next midnight.
            AvailableReward = 0;
            LastReward = lastDay;
        }
        else if (daysSince == 1 && lastDay < Rewards.Count)
        {
            AvailableReward = lastDay + 1;
            LastReward = lastDay;
        }
        else
        {
            // A missed day, or the last day done: the streak starts again.
            AvailableReward = 1;
            LastReward = 0;
        }
    }

    /// <summary>Claims the waiting day, if any, and raises <see cref="OnClaimPrize"/>; false when none waits.</summary>
    public bool ClaimPrize()
    {
        CheckRewards();
        var day = AvailableReward;
        if (day == 0)
        {
            return false;
        }

        World.Store.SetInt(dayKey, day);
        LastRewardTime = now;
        AvailableReward = 0;
        LastReward = day;
        OnClaimPrize?.Invoke(day);
        return true;
    }

    /// <summary>The reward of day <paramref name="day"/> (from 1).</summary>
    public DailyReward GetReward(int day) => Rewards[day - 1];

    /// <summary>Time left until the next day may be claimed; zero or less when one waits now.</summary>
    public TimeSpan GetTimeDifference()
    {
        CheckRewards();
        if (AvailableReward != 0)
        {
            return TimeSpan.Zero;
        }

        // On the local clock: the wait runs to the local midnight after the claim.
        return LocalDate(LastRewardTime).AddDays(1) - Local(now);
    }

    /// <summary>"hh:mm:ss", hours running past 24 when the wait is longer.</summary>
    public static string GetFormattedTime(TimeSpan span)
    {
        if (span < TimeSpan.Zero)
        {
            span = TimeSpan.Zero;
        }

        var hours = (int)span.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{span.Minutes:00}:{span.Seconds:00}");
    }

    /// <summary>Forgets every claim: day 1 waits again.</summary>
    public void Reset()
    {
        World.Store.DeleteKey(dayKey);
        World.Store.DeleteKey(timeKey);
        AvailableReward = 0;
        LastReward = 0;
    }

    private DateTime Parse(string text)
    {
        if (text.Length == 0)
        {
            return DateTime.MinValue;
        }

        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var utc)
            && utc.Kind == DateTimeKind.Utc && utc.Ticks <= LatestClaimTicks)
        {
            return utc;
        }

        // Earlier builds kept the local time's ticks; the zone's offset then says which instant it was.
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks >= TimeSpan.TicksPerDay && ticks <= LatestClaimTicks)
        {
            var local = new DateTime(ticks, DateTimeKind.Unspecified);
            return new DateTime(ticks - World.TimeZone.GetUtcOffset(local).Ticks, DateTimeKind.Utc);
        }

        if (!reportedUnreadable)
        {
            reportedUnreadable = true;
            World.Log.Warning($"stored value '{text}' under {timeKey} is no time of a claim; reading it as never claimed");
        }

        return DateTime.MinValue;
    }

    private DateTime Local(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), World.TimeZone);

    private DateTime LocalDate(DateTime utc) => Local(utc).Date;

    private static string Text(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    protected override void Start()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        CheckRewards();
        OnInitialize?.Invoke(false, string.Empty);
    }
}
