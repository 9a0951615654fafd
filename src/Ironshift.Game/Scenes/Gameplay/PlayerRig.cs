using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The player's forms and their camera rigs, built from their kinds (<see cref="FormKinds.Standard"/>:
/// the robot, the car, the dragon and the helicopter), the main camera with the camera brain, and the
/// still camera that frames the robot's spot before play. Everything the level start switches on is
/// made inactive here.
/// </summary>
internal sealed class PlayerRig
{
    /// <summary>Of the cameras that draw, the highest depth wins: the brain over the cutscene over the still view.</summary>
    public const float StillDepth = 0f;
    public const float CutsceneDepth = 5f;
    public const float BrainDepth = 10f;

    /// <summary>The far clip at street level; the renderer fades to the sky before it.</summary>
    public const float ViewDistance = 500f;

    public PlayerForms Forms { get; } = new();

    /// <summary>The forms' objects, slot by slot: the game manager's players.</summary>
    public GameObject?[] Players { get; private set; } = [];

    /// <summary>The forms' camera rigs, slot by slot: the game manager's cameras.</summary>
    public GameObject?[] Cameras { get; private set; } = [];

    public GameObject Robot => Forms[0].Body;

    public GameObject Brain { get; private set; } = null!;

    public GameObject StandIn { get; private set; } = null!;

    public OrbitCamera RobotCamera { get; private set; } = null!;

    public CustomAttacks Attacks { get; private set; } = null!;

    /// <summary>The orbit camera's first pose behind the robot: the end of the intro and the still view.</summary>
    public (Vector3 Position, Quaternion Rotation) StartView { get; private set; }

    /// <summary>Builds the forms of <paramref name="kinds"/> (the robot first) at the spawn, each with its input gate still without an overlay.</summary>
    public static PlayerRig Build(World world, FormTuning tuning, Vector3 spawn, float yaw, int robot, IReadOnlyList<FormKind> kinds)
    {
        var rig = new PlayerRig();
        var site = new FormSite(world, tuning, spawn, yaw, robot, world.CreateObject("Players").Transform, world.CreateObject("CameraRigs").Transform, ViewDistance);
        foreach (var kind in kinds)
        {
            rig.Forms.Add(kind.Build(site));
        }

        rig.Players = rig.Forms.Bodies();
        rig.Cameras = rig.Forms.Cameras();
        rig.RobotCamera = rig.Forms[0].Camera.GetComponent<OrbitCamera>()!;
        rig.Attacks = rig.Robot.GetComponent<CustomAttacks>()!;

        var brain = world.CreateObject("Main Camera");
        var main = brain.AddComponent<Camera>();
        main.Depth = BrainDepth;
        main.FarClip = ViewDistance;
        var live = brain.AddComponent<CameraBrain>();
        brain.AddComponent<OccluderFader>().Target = () => live.ActiveCamera?.Follow;
        brain.SetActive(false);
        rig.Brain = brain;

        rig.StartView = OrbitStart(rig.RobotCamera, spawn, yaw);
        var still = world.CreateObject("StillCamera");
        still.Transform.SetPositionAndRotation(rig.StartView.Position, rig.StartView.Rotation);
        var stillCam = still.AddComponent<Camera>();
        stillCam.Depth = StillDepth;
        stillCam.FarClip = ViewDistance;

        var standIn = world.CreateObject("RobotStandIn");
        standIn.Transform.SetPositionAndRotation(spawn, Rotation.FromEuler(0f, yaw, 0f));
        RobotModel.Build(world, standIn.Transform, robot);
        RobotAnimations.Dress(standIn);
        standIn.AddComponent<StandIn>().until = rig.Robot;
        rig.StandIn = standIn;
        return rig;
    }

    /// <summary>Where an orbit camera at its start yaw and pitch sits behind a target at <paramref name="feet"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) OrbitStart(OrbitCamera cam, Vector3 feet, float yaw)
    {
        var rot = Rotation.FromEuler(cam.Pitch, yaw, 0f);
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var focus = feet + new Vector3(0f, cam.PivotHeight, 0f) + (right * cam.Shoulder);
        return (focus + (back * cam.Distance), rot);
    }
}
