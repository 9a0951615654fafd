using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>The object tags the game's logic tests, in one place; scenes tag with these and nothing else.</summary>
public static class GameTags
{
    /// <summary>Every object of a player form.</summary>
    public const string Player = Tags.Player;

    /// <summary>Spawned ground enemies on foot.</summary>
    public const string Human = "Human";

    /// <summary>Spawned enemy cars and the cars of the traffic.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>The object carrying the daily-reward calendar.</summary>
    public const string DailyRewards = "Daily_Rewards";

    /// <summary>Walkable ground; with <see cref="Buildings"/> the only ground that counts for landing.</summary>
    public const string Ground = "Ground";

    public const string Buildings = "Buildings";

    /// <summary>The river volume that kills.</summary>
    public const string Water = "Water";

    /// <summary>Enemies of the street test scene.</summary>
    public const string Enemy = "Enemy";

    /// <summary>Street furniture that blocks the navigation grid.</summary>
    public const string Props = "Props";
}
