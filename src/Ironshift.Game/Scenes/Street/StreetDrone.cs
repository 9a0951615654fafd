/*
 * Builds a closed ring of waypoints and a drone assembled from primitive shapes, then gives the
 * drone a mover that takes it along that ring. The waypoints must exist before the drone is
 * placed, because its start position is read from the first one. Hull, eye, arms and rotor hubs
 * are children of the drone, so they travel with it while each hub spins by itself.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>A quad-rotor drone circling the plaza on a waypoint route, below the roof line.</summary>
internal static class StreetDrone
{
    private const int Points = 8;
    private const float Radius = 26f;
    private const float Altitude = 20f;

    private static readonly Color Hull = new(0.25f, 0.27f, 0.3f);
    private static readonly Color Arm = new(0.4f, 0.42f, 0.45f);
    private static readonly Color Blade = new(0.8f, 0.82f, 0.85f);
    private static readonly Color Eye = new(1f, 0.2f, 0.15f);

    public static WaypointMover Build(World world)
    {
        var route = world.CreateObject("DroneRoute").AddComponent<WaypointRoute>();
        route.loop = true;
        for (var i = 0; i < Points; i++)
        {
            // A little up and down round the ring, so the climb and dip show.
            var a = i * MathF.Tau / Points;
            var wp = world.CreateObject("Waypoint" + i, route.Transform);
            // Even points sit at height 22 and odd ones at 18; point 0 is (0, 22, 26) and point 2
            // is (26, 22, 0).
            wp.Transform.Position = new Vector3(MathF.Sin(a) * Radius, Altitude + (i % 2 == 0 ? 2f : -2f), MathF.Cos(a) * Radius);
            wp.AddComponent<Waypoint>();
        }

        var drone = world.CreateObject("Drone");
        drone.Tag = GameTags.Enemy;
        drone.Transform.Position = route.Transform.GetChild(0).Position;
        // Yaw 90 turns the eye's side, local +Z, towards +X, roughly the way to the second
        // waypoint.
        drone.Transform.Rotation = Rotation.FromEuler(0f, 90f, 0f);
        Shapes.Part(world, "Hull", MeshFactory.Cube, Vector3.Zero, new Vector3(1.6f, 0.55f, 2f), Hull, drone.Transform);
        Shapes.Part(world, "Eye", MeshFactory.Sphere, new Vector3(0f, -0.1f, 1f), new Vector3(0.5f, 0.4f, 0.3f), Eye, drone.Transform);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? 1.4f : -1.4f;
            var z = i < 2 ? 1.4f : -1.4f;
            // Centred halfway to the hub, 0.99 out along the diagonal, so its half length of 1
            // just reaches the hub at 1.98.
            var arm = Shapes.Part(world, "Arm" + i, MeshFactory.Cube, new Vector3(x / 2f, 0.1f, z / 2f), new Vector3(0.2f, 0.15f, 2f), Arm, drone.Transform);
            arm.Transform.LocalRotation = Rotation.FromEuler(0f, x * z > 0f ? 45f : -45f, 0f);
            var hub = world.CreateObject("Rotor" + i, drone.Transform);
            hub.Transform.LocalPosition = new Vector3(x, 0.3f, z);
            // The sign follows x, so the two rotors on one side turn alike and the other side
            // turns against them.
            hub.AddComponent<Rotor>().degreesPerSecond = i % 2 == 0 ? 1100f : -1100f;
            Shapes.Part(world, "Blade", MeshFactory.Cube, Vector3.Zero, new Vector3(1.6f, 0.04f, 0.18f), Blade, hub.Transform);
        }

        var mover = drone.AddComponent<WaypointMover>();
        mover.route = route;
        mover.speed = 9f;
        mover.turnSpeed = 70f;
        mover.reachDistance = 3f;
        drone.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
        return mover;
    }
}
