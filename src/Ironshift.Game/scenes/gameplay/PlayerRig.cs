using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The player's four forms and their camera rigs, the main camera with the camera brain, and the
/// still camera that frames the robot's spot before play. Everything the level start switches on
/// is made inactive here.
/// </summary>
internal sealed class PlayerRig
{

    /// <summary>Of the cameras that draw, the highest depth wins: the brain over the cutscene over the still view.</summary>
    public const float StillDepth = 0f;
    public const float CutsceneDepth = 5f;
    public const float BrainDepth = 10f;

    /// <summary>The far clip at street level; the renderer fades to the sky before it.</summary>
    public const float ViewDistance = 500f;

    private static readonly string[] FormNames = ["Robot", "Car", "Dragon", "Heli"];

    public GameObject?[] Players { get; } = new GameObject?[4];

    public GameObject?[] Cameras { get; } = new GameObject?[4];

    public GameObject Brain { get; private set; } = null!;

    public GameObject StandIn { get; private set; } = null!;

    public OrbitCamera RobotCamera { get; private set; } = null!;

    public ThirdPersonController Controller { get; private set; } = null!;

    /// <summary>The orbit camera's first pose behind the robot: the end of the intro and the still view.</summary>
    public (Vector3 Position, Quaternion Rotation) StartView { get; private set; }

    /// <summary>Builds the rig at the spawn; <paramref name="controlsShown"/> tells whether the robot's overlay is up, which is when its input counts.</summary>
    public static PlayerRig Build(World world, Vector3 spawn, float yaw, int robot, Func<bool> controlsShown)
    {
        var rig = new PlayerRig();
        var players = world.CreateObject("Players").Transform;
        var cameras = world.CreateObject("CameraRigs").Transform;
        rig.Players[0] = rig.Robot(world, players, spawn, yaw, robot, controlsShown);
        rig.Cameras[0] = rig.Orbit(world, cameras, rig.Players[0]!, yaw);
        for (var i = 1; i < FormNames.Length; i++)
        {
            // The other forms come to life with form switching; until then they only hold their slots.
            var form = world.CreateObject(FormNames[i], players);
            form.Tag = GameTags.Player;
            form.Transform.Position = spawn;
            form.SetActive(false);
            var cam = world.CreateObject(FormNames[i] + "Camera", cameras);
            cam.SetActive(false);
            rig.Players[i] = form;
            rig.Cameras[i] = cam;
        }

        var brain = world.CreateObject("Main Camera");
        var main = brain.AddComponent<Camera>();
        main.Depth = BrainDepth;
        main.FarClip = ViewDistance;
        brain.AddComponent<CameraBrain>();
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
        standIn.AddComponent<StandIn>().until = rig.Players[0];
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

    private GameObject Robot(World world, Transform parent, Vector3 spawn, float yaw, int robot, Func<bool> controlsShown)
    {
        var obj = world.CreateObject(FormNames[0], parent);
        obj.Tag = GameTags.Player;
        obj.Transform.SetPositionAndRotation(spawn, Rotation.FromEuler(0f, yaw, 0f));
        RobotModel.Build(world, obj.Transform, robot);
        obj.AddComponent<Rigidbody>().Mass = 8000f;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.3f;
        capsule.Height = RobotModel.Height;
        capsule.Center = new Vector3(0f, RobotModel.Height * 0.5f, 0f);
        RobotAnimations.Dress(obj);

        var controller = obj.AddComponent<ThirdPersonController>();
        controller.Axis = name => controlsShown() ? TouchInput.GetAxis(world, name) : 0f;
        controller.Button = name => controlsShown() && name switch
        {
            ThirdPersonController.JumpButtonName => TouchInput.GetKey(world, Key.Space) || TouchInput.GetKey(world, Key.GamepadA),
            ThirdPersonController.RunButtonName => TouchInput.GetKey(world, Key.LeftShift),
            _ => false,
        };
        Controller = controller;

        // The arm gun; what it fires and when comes with the robot's attacks.
        obj.Transform.Find(RobotModel.MuzzlePath)!.GameObject.AddComponent<WeaponLauncher>();
        obj.SetActive(false);
        return obj;
    }

    private GameObject Orbit(World world, Transform parent, GameObject target, float yaw)
    {
        var obj = world.CreateObject("RobotCamera", parent);
        var cam = obj.AddComponent<OrbitCamera>();
        cam.Follow = target.Transform;
        cam.Yaw = yaw;
        // Over the right shoulder and above the head, so the crosshair sits clear of the robot.
        cam.Distance = 18f;
        cam.PivotHeight = 8f;
        cam.Shoulder = 2.6f;
        cam.Pitch = 10f;
        cam.FieldOfView = 55f;
        cam.KeepInViewHeight = RobotModel.Height - 0.6f;
        RobotCamera = cam;
        obj.SetActive(false);
        return obj;
    }
}
