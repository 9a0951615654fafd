namespace Ironshift.Game.Play;

/// <summary>The level tables; every read of level data goes to <see cref="levelsPointBase"/>.</summary>
public sealed class LevelDataSO
{
    public LevelData[] levels = [];

    public LevelData[] levelsPointBase = [];

    public LevelData[] levelsLRS = [];
}
