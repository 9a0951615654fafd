namespace Ironshift.Game.Enemies;

/// <summary>The kind of an enemy; it decides what its death does beyond paying points.</summary>
public enum AIType
{
    /// <summary>Humanoid robot, counted as a human by the registry.</summary>
    Robot = 0,

    /// <summary>Flying enemy of the flying spawner.</summary>
    Drone = 1,

    /// <summary>Enemy vehicle, counted as a vehicle by the registry.</summary>
    Car = 2,

    Zombie = 3,
}
