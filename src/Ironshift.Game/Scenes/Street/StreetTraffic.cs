using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Traffic;

namespace Ironshift.Game.Scenes.Street;

/// <summary>The road loop's nodes, two traffic cars driving it in opposite directions and the car the player can take.</summary>
internal static class StreetTraffic
{
    private static readonly Color TrafficMarker = new(1f, 0.6f, 0.1f);
    private static readonly Color CarMarker = new(0.3f, 0.7f, 1f);

    public static RoadNode[] BuildRoad(World world)
    {
        const float l = StreetBlock.Loop;
        const float c = StreetBlock.Loop - 12f;

        // Anticlockwise seen from above, with two nodes per corner so cars round it instead of cutting it.
        Vector3[] points =
        [
            new(0f, 0f, -l), new(c, 0f, -l), new(l, 0f, -c), new(l, 0f, 0f), new(l, 0f, c), new(c, 0f, l),
            new(0f, 0f, l), new(-c, 0f, l), new(-l, 0f, c), new(-l, 0f, 0f), new(-l, 0f, -c), new(-c, 0f, -l),
        ];
        return RoadBuilder.Chain(world, "Road", points, laneWidth: 4f, mode: RoadNode.TwoWay, loop: true);
    }

    /// <summary>
    /// A car that keeps to its lane without attacking. The side is the chain's: driving backwards along
    /// it on its left side is keeping to the driver's right.
    /// </summary>
    public static TrafficAI Vehicle(World world, string name, Color paint, RoadNode[] road, int at, bool forwards)
    {
        var next = forwards ? road[(at + 1) % road.Length] : road[(at + road.Length - 1) % road.Length];
        var side = forwards ? DrivingSide.Right : DrivingSide.Left;
        var car = CarFactory.Create(world, name, paint);
        car.GameObject.Tag = GameTags.Vehicle;
        car.Transform.Position = road[at].LanePoint(side) + new Vector3(0f, 0.5f, 0f);
        car.Transform.LookAt(next.LanePoint(side) + new Vector3(0f, 0.5f, 0f));
        var ai = car.GameObject.AddComponent<TrafficAI>();
        ai.attackMode = AttackMode.None;
        ai.drivingSide = side;
        ai.status = forwards ? TrafficAI.NextPoint : TrafficAI.PreviousPoint;
        ai.currentNode = road[at];
        ai.nextNode = next;
        ai.cruiseSpeed = 11f;
        var marker = car.GameObject.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Enemy;
        marker.color = TrafficMarker;
        return ai;
    }

    /// <summary>The player's car, parked; it drives only while the swap hands it the controls.</summary>
    public static CarController PlayerCar(World world, Vector3 at, float yaw)
    {
        var car = CarFactory.Create(world, "Car", new Color(0.15f, 0.45f, 0.85f));
        car.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        car.Transform.Rotation = Rotation.FromEuler(0f, yaw, 0f);
        car.Axis = name => TouchInput.GetAxis(world, name);
        car.HandbrakeHeld = () => TouchInput.GetKey(world, Key.Space) || TouchInput.GetKey(world, Key.GamepadA);
        car.playerControlled = false;
        car.Drive(0f, 0f, brake: 1f, handbrake: true);
        var marker = car.GameObject.AddComponent<MinimapMarker>();
        marker.kind = MinimapMarkerKind.Pickup;
        marker.color = CarMarker;
        return car;
    }
}
