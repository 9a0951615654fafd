using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>
/// Development only (screenshots, checks by hand): puts one moment of the fight in front of the robot
/// with the scene's own templates. "wreck" drives an enemy car in and blows it up, "drone" brings a
/// drone over the street to shoot at the robot, "pickup" hurts the robot and sets a health pickup on
/// its path. Everything spawned is counted by its spawner, so its death gives its place back as usual.
/// </summary>
internal sealed class DevFightStage : Component
{
    public const string Wreck = "wreck";
    public const string Drone = "drone";
    public const string Pickup = "pickup";

    private const float CarDistance = 18f;
    private const float CarBlowDelay = 1.2f;
    private const float DroneDistance = 22f;
    private const float DroneHeight = 9f;
    private const float PickupDistance = 20f;
    private const float PickupHurt = 55f;

    public string target = string.Empty;

    public static bool Knows(string target) => target is Wreck or Drone or Pickup;

    /// <summary>Stages the moment; called once the level is at play.</summary>
    public void Stage()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || !gm.currentPlayer.Exists())
        {
            return;
        }

        var robot = gm.currentPlayer.Transform;
        var forward = Vector3.Normalize(robot.Forward with { Y = 0f });
        switch (target)
        {
            case Wreck:
                StageWreck(robot.Position + (forward * CarDistance), robot.Position);
                break;
            case Drone:
                StageDrone(robot.Position + (forward * DroneDistance) + new Vector3(0f, DroneHeight, 0f), robot.Position);
                break;
            case Pickup:
                StagePickup(gm, robot.Position + (forward * PickupDistance));
                break;
        }
    }

    private void StageWreck(Vector3 at, Vector3 facing)
    {
        var registry = AIContoller.manager;
        if (!registry.Exists() || registry.vehiclesPrefabs.Length == 0)
        {
            return;
        }

        registry.currentVehicles++;
        var car = Spawn(registry.vehiclesPrefabs[0], at + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        car.Transform.LookAt(facing with { Y = car.Transform.Position.Y });
        var health = car.GetComponent<AIDamage>();
        Invoke(
            () =>
            {
                if (health.Exists())
                {
                    health.Damage(health.maxHealth * 10f);
                }
            },
            CarBlowDelay);
    }

    private void StageDrone(Vector3 at, Vector3 facing)
    {
        var flying = FlyingSpawnner.instance;
        if (!flying.Exists() || flying.dragon is null)
        {
            return;
        }

        flying.current++;
        var drone = Spawn(flying.dragon, at, Quaternion.Identity);
        drone.Transform.LookAt(facing);

        // No waypoint of the spawner's is taken, so the death frees none.
        if (drone.GetComponent<SpawnInformation>() is { } info)
        {
            info.wayPointIndex = -1;
        }
    }

    private void StagePickup(GameManager gm, Vector3 at)
    {
        gm.UpdateHealth(PickupHurt, HealthMode.subtract);
        if (World.Find("HealthPickups") is { Transform.ChildCount: > 0 } pickups)
        {
            pickups.Transform.GetChild(0).Position = at;
        }
    }
}
