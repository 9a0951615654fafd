using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>The object layers the game's scenes put things on, in one place; numbers come from the engine's table.</summary>
public static class GameLayers
{
    /// <summary>The river: its deadly volume and its surface.</summary>
    public const int Water = Layers.Water;
}
