using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.DailyRewards;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// What the mode, robot, level and daily-reward screens offer: names, prices, colours, reward days, as
/// <c>Content/shop.json</c> gives them.
/// </summary>
public sealed record ShopContent
{
    /// <summary>One button per mode; the index is the mode number.</summary>
    public required string[] ModeNames { get; init; }

    public required string[] ModeBlurbs { get; init; }

    /// <summary>Robot n costs RobotPrices[n − 1]; robot 0 is free.</summary>
    public required int[] RobotPrices { get; init; }

    /// <summary>The name the robot screen shows for each robot, index = robot number.</summary>
    public required string[] RobotNames { get; init; }

    /// <summary>The showroom particles of each robot, index = robot number.</summary>
    public required Color[] RobotColors { get; init; }

    /// <summary>The reward days, day 1 first; a quantity of 0 is an item, not coins.</summary>
    public required DailyReward[] RewardDays { get; init; }
}
