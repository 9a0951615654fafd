namespace Ironshift.Game.Play;

/// <summary>One row of a level table.</summary>
public sealed class LevelData
{
    public LevelType type;

    /// <summary>Coins paid on completion, also shown on the win screen.</summary>
    public int levelReward;

    public int enemiesToKill;

    /// <summary>The point goal: the counter never rises above it, and reaching it completes the level.</summary>
    public int points;

    public string objectiveText = string.Empty;
}
