using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>On each flying enemy: the index into the flying spawner's spawn points of the waypoint it took.</summary>
public sealed class SpawnInformation : Component
{
    public int wayPointIndex;
}
