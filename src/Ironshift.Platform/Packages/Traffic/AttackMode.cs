namespace Ironshift.Platform.Packages.Traffic;

/// <summary>What a traffic vehicle does when the player comes within its attack range.</summary>
public enum AttackMode
{
    /// <summary>Keeps to its road whatever happens.</summary>
    None,

    /// <summary>Leaves the road, drives at the player and shoves them on contact.</summary>
    Ramming,

    /// <summary>Keeps driving its road and fires bullets from a roof gun.</summary>
    RoofGun,
}
