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
/// The player's four forms and their camera rigs (the robot and its orbit camera as every scene puts
/// them down, the car with its chase camera, the dragon and the helicopter with their trailing cameras),
/// the main camera with the camera brain, and the still camera that frames the robot's spot before play.
/// Everything the level start switches on is made
/// inactive here.
/// </summary>
internal sealed class PlayerRig
{
    /// <summary>Of the cameras that draw, the highest depth wins: the brain over the cutscene over the still view.</summary>
    public const float StillDepth = 0f;
    public const float CutsceneDepth = 5f;
    public const float BrainDepth = 10f;

    /// <summary>The far clip at street level; the renderer fades to the sky before it.</summary>
    public const float ViewDistance = 500f;

    private const int CarSlot = 1;
    private const int DragonSlot = 2;
    private const int HeliSlot = 3;

    private static readonly string[] FormNames = [PlayerRobot.RobotName, "Car", DragonForm.Name, HeliForm.Name];

    public GameObject?[] Players { get; } = new GameObject?[4];

    public GameObject?[] Cameras { get; } = new GameObject?[4];

    public GameObject Brain { get; private set; } = null!;

    public GameObject StandIn { get; private set; } = null!;

    public OrbitCamera RobotCamera { get; private set; } = null!;

    public ThirdPersonController Controller { get; private set; } = null!;

    public CustomAttacks Attacks { get; private set; } = null!;

    /// <summary>The orbit camera's first pose behind the robot: the end of the intro and the still view.</summary>
    public (Vector3 Position, Quaternion Rotation) StartView { get; private set; }

    public PlayerCar Car { get; private set; } = null!;

    /// <summary>
    /// Builds the rig at the spawn; <paramref name="controlsShown"/> tells whether the robot's overlay is up,
    /// which is when its input counts, and <paramref name="formControlsShown"/> the same for the form of a slot.
    /// </summary>
    public static PlayerRig Build(World world, FormTuning forms, Vector3 spawn, float yaw, int robot, Func<bool> controlsShown, Func<int, bool>? formControlsShown = null)
    {
        var rig = new PlayerRig();
        var tuning = forms.Robot;
        var players = world.CreateObject("Players").Transform;
        var cameras = world.CreateObject("CameraRigs").Transform;
        var player = PlayerRobot.Build(world, tuning, spawn, yaw, robot, controlsShown, players, cameras);
        rig.Attacks = RobotCombat.Arm(player, tuning, controlsShown);
        player.Robot.SetActive(false);
        player.Camera.GameObject.SetActive(false);
        rig.Players[0] = player.Robot;
        rig.Cameras[0] = player.Camera.GameObject;
        rig.RobotCamera = player.Camera;
        player.Camera.GameObject.AddComponent<OrbitBehindOnEnable>();
        rig.Controller = player.Controller;
        Func<bool> carShown = formControlsShown is null ? () => false : () => formControlsShown(CarSlot);
        rig.Car = PlayerCar.Build(world, tuning, forms.Car, spawn, robot, carShown, ViewDistance, players, cameras);
        rig.Players[1] = rig.Car.Car;
        rig.Cameras[1] = rig.Car.Camera.GameObject;
        for (var i = DragonSlot; i <= HeliSlot; i++)
        {
            var slot = i;
            Func<bool>? shown = formControlsShown is null ? null : () => formControlsShown(slot);
            var flying = i == DragonSlot
                ? DragonForm.Build(world, forms, players, cameras, spawn, robot, shown)
                : HeliForm.Build(world, forms, players, cameras, spawn, robot, shown);
            flying.Form.SetActive(false);
            flying.Camera.GameObject.SetActive(false);
            rig.Players[i] = flying.Form;
            rig.Cameras[i] = flying.Camera.GameObject;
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
}
