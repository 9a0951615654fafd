using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Waypoints;

/// <summary>One point of a route; its position is its transform's.</summary>
public sealed class Waypoint : Component
{
    public WaypointData currentState = WaypointData.free;

    /// <summary>The route this waypoint belongs to: on this object or its parents.</summary>
    public WaypointRoute? Route => GetComponentInParent<WaypointRoute>();
}
