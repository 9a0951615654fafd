namespace Ironshift.Game.Play;

/// <summary>The keys the game keeps in the persistent store; the progress keys hold integers that default to 0.</summary>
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

    /// <summary>0..1 (float) over music and effects; 1 when missing.</summary>
    public const string MasterVolume = "Settings_MasterVolume";

    /// <summary>1 (the default) when the sound stops while another window has the focus.</summary>
    public const string MuteUnfocused = "Settings_MuteUnfocused";

    /// <summary>0..1 (float); 0.8 when missing.</summary>
    public const string MusicVolume = "Settings_MusicVolume";

    /// <summary>0..1 (float); 1 when missing.</summary>
    public const string EffectsVolume = "Settings_EffectsVolume";

    /// <summary>0.2..3 (float), 1 as tuned.</summary>
    public const string MouseSensitivity = "Settings_MouseSensitivity";

    /// <summary>1 when looking up and down is inverted.</summary>
    public const string InvertY = "Settings_InvertY";

    /// <summary>1 when the damage of each hit floats up from the enemy hit.</summary>
    public const string DamageNumbers = "Settings_DamageNumbers";
    /// <summary>0 auto, 1 always, 2 never (<see cref="Frontend.OnScreenControls"/>); auto when missing.</summary>
    public const string OnScreenControls = "Settings_OnScreenControls";

    /// <summary>1 when the window fills the screen.</summary>
    public const string FullScreen = "Settings_FullScreen";

    /// <summary>The drawing quality: 0 low, 1 medium, 2 high; <c>GameSettings.DefaultQuality</c> when missing.</summary>
    public const string Quality = "Settings_Quality";

    private const string PlayerRobotPrefix = "PlayerRobot";

    private const string KeyPrefix = "Settings_Key_";

    /// <summary>The key bound to an action, by the key's name (text).</summary>
    public static string KeyOf(GameAction action) => KeyPrefix + action.ToString();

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
