namespace Ironshift.Platform.Packages.DailyRewards;

/// <summary>How a day cell shows its day.</summary>
public enum DailyRewardCellState
{
    UnclaimedAvailable,
    UnclaimedUnavailable,
    Claimed,
}
