using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.DailyRewards;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>What the mode, robot, level and daily-reward screens offer: names, prices, colours, reward days.</summary>
public sealed record ShopContent
{
    public static readonly ShopContent Default = new();

    /// <summary>One button per mode; the index is the mode number.</summary>
    public string[] ModeNames { get; init; } = ["STORY", "FREE PLAY"];

    public string[] ModeBlurbs { get; init; } = ["Level after level, goal after goal", "The same levels; the score shows from the first kill"];

    /// <summary>Robot n costs RobotPrices[n − 1]; robot 0 is free.</summary>
    public int[] RobotPrices { get; init; } = [1500, 4000, 9000];

    public string[] RobotNames { get; init; } = ["VANGUARD", "EMBER", "THICKET", "NIGHTFALL"];

    /// <summary>The showroom particles of each robot, index = robot number.</summary>
    public Color[] RobotColors { get; init; } =
    [
        new(0.35f, 0.85f, 1f),
        new(1f, 0.55f, 0.2f),
        new(0.55f, 1f, 0.4f),
        new(1f, 0.35f, 0.3f),
    ];

    /// <summary>The reward days, day 1 first; a quantity of 0 is an item, not coins.</summary>
    public DailyReward[] RewardDays { get; init; } =
    [
        new("Coins", 100, Sprite.Circle),
        new("Coins", 200, Sprite.Circle),
        new("Coins", 300, Sprite.Circle),
        new("Gun", 0, Sprite.RoundedRect),
        new("Coins", 400, Sprite.Circle),
        new("Coins", 500, Sprite.Circle),
        new("Mega Gun", 0, Sprite.RoundedRect),
    ];
}
