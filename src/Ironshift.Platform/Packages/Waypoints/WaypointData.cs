namespace Ironshift.Platform.Packages.Waypoints;

/// <summary>Whether a waypoint has a flying enemy on it.</summary>
public enum WaypointData
{
    free = 0,
    occupied = 1,
}
