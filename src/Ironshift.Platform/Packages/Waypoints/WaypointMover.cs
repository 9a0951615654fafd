using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Waypoints;

/// <summary>
/// Carries its object along a route at a steady speed, turning smoothly towards the next waypoint.
/// Disabling it halts the object where it is; enabling it again resumes towards the same target.
/// </summary>
public sealed class WaypointMover : Component
{
    public WaypointRoute? route;

    /// <summary>Metres per second along the route.</summary>
    public float speed = 12f;

    /// <summary>Degrees per second the heading may turn.</summary>
    public float turnSpeed = 90f;

    /// <summary>How close counts as having reached a waypoint.</summary>
    public float reachDistance = 2f;

    /// <summary>Turn to face the direction of travel.</summary>
    public bool faceTravel = true;

    private WaypointRoute? lastRoute;

    public int TargetIndex { get; private set; } = -1;

    /// <summary>Gives the mover a route; it heads for the waypoint nearest to where it is.</summary>
    public void SetRoute(WaypointRoute? newRoute)
    {
        route = newRoute;
        lastRoute = newRoute;
        TargetIndex = newRoute is { Count: > 0 } ? newRoute.NearestIndex(Transform.Position) : -1;
    }

    protected override void Update()
    {
        if (route != lastRoute)
        {
            SetRoute(route);
        }

        if (!route.Exists() || TargetIndex < 0 || route.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var pos = Transform.Position;
        var target = route.PositionOf(TargetIndex);
        var to = target - pos;
        var dist = to.Length();
        if (dist <= reachDistance)
        {
            var next = route.Next(TargetIndex);
            if (next == TargetIndex)
            {
                return;
            }

            TargetIndex = next;
            target = route.PositionOf(TargetIndex);
            to = target - pos;
            dist = to.Length();
        }

        if (dist < 1e-4f)
        {
            return;
        }

        var dir = to / dist;
        if (faceTravel)
        {
            var want = Rotation.LookRotation(dir);
            Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, turnSpeed * dt);
        }

        // Move along the current heading when facing travel, so turns are arcs, not kinks.
        var heading = faceTravel ? Transform.Forward : dir;
        var turnRadius = speed / MathF.Max(1e-3f, turnSpeed * Mathx.Deg2Rad);
        if (Vector3.Dot(heading, dir) < 0.2f || dist < turnRadius * 2f)
        {
            heading = dir;
        }

        Transform.Position = pos + heading * MathF.Min(speed * dt, dist);
    }
}
