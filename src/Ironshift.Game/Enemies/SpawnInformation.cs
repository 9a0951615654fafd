using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>On each flying enemy: the index into the flying spawner's spawn points of the waypoint it took.</summary>
public sealed class SpawnInformation : Component, ISpawnSlot
{
    public int wayPointIndex;

    /// <summary>The enemy died: its waypoint and its place in the flying spawner's count are free again.</summary>
    public void Release()
    {
        if (FlyingSpawnner.instance.Exists())
        {
            FlyingSpawnner.instance.OnDeath(wayPointIndex);
        }
    }
}
