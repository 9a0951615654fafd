namespace Ironshift.Game.Play;

/// <summary>The keys the game keeps in the persistent store; all hold integers that default to 0.</summary>
public static class StoreKeys
{
    /// <summary>The coin balance.</summary>
    public const string LevelPoints = "LevelPoints";

    /// <summary>Levels completed in order; also the highest playable level index.</summary>
    public const string LevelsDone = "LevelsDone";

    /// <summary>Index of the level to play.</summary>
    public const string CurrentLevel = "CurrentLevel";

    public const string GDPRShown = "GDPRShown";

    public const string DailyrewardShown = "DailyrewardShown";

    public const string DailyRewardGun = "DailyRewardGun";

    private const string PlayerRobotPrefix = "PlayerRobot";

    /// <summary>1 when robot n (n ≥ 1) is owned. Robot 0 is always owned and has no key.</summary>
    public static string PlayerRobot(int n)
    {
        if (n < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(n), n, "robot 0 is always owned and has no key");
        }

        return PlayerRobotPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
