using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Player;

/// <summary>
/// The player's robot as every scene puts it down: the model on a heavy body and capsule, the
/// controller on touch input, the arm gun loaded with the robot's bullet, the orbit camera that
/// follows it and the see-through for when the camera is pushed inside it. Scenes add what is theirs
/// (when input counts, which objects start inactive, who pulls the trigger) around it.
/// </summary>
internal sealed class PlayerRobot : FormParts
{
    public const string RobotName = "Robot";
    public const string CameraName = "RobotCamera";

    /// <summary>The flash of the player's guns, in every form.</summary>
    public static readonly Color GunFlashColor = new(1f, 0.86f, 0.5f);

    private PlayerRobot(GameObject robot, ThirdPersonController controller, WeaponLauncher launcher, OrbitCamera camera)
        : base(robot, camera.GameObject)
    {
        Controller = controller;
        Launcher = launcher;
        Camera = camera;
    }

    public GameObject Robot => Form;

    public ThirdPersonController Controller { get; }

    /// <summary>The arm gun, on the muzzle object at the end of the barrel.</summary>
    public WeaponLauncher Launcher { get; }

    public OrbitCamera Camera { get; }

    /// <summary>
    /// Builds the robot, painted as robot <paramref name="scheme"/>, at <paramref name="feet"/> facing
    /// <paramref name="yaw"/> degrees, and its camera behind it. <paramref name="inputCounts"/> tells
    /// whether the player's input reaches the controller (always when null).
    /// </summary>
    public static PlayerRobot Build(
        World world,
        RobotTuning tuning,
        Vector3 feet,
        float yaw,
        int scheme,
        Func<bool>? inputCounts = null,
        Transform? robotParent = null,
        Transform? cameraParent = null)
    {
        var obj = NewForm(world, RobotName, robotParent, feet, Rotation.FromEuler(0f, yaw, 0f));
        RobotModel.Build(world, obj.Transform, scheme);
        obj.AddComponent<Rigidbody>().Mass = tuning.Mass;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = tuning.CapsuleRadius;
        capsule.Height = RobotModel.Height;
        capsule.Center = new Vector3(0f, RobotModel.Height * 0.5f, 0f);
        RobotAnimations.Dress(obj);

        // A wall can still push the camera into the robot (a low ceiling over its back); see through it then.
        obj.AddComponent<HideFromCloseCamera>();
        var controller = Movement(world, obj, tuning, Gate(inputCounts));
        var launcher = Gun(world, obj, tuning);
        var camera = Orbit(world, cameraParent, obj.Transform, yaw, tuning);
        return new PlayerRobot(obj, controller, launcher, camera);
    }

    private static ThirdPersonController Movement(World world, GameObject obj, RobotTuning tuning, Func<bool> inputCounts)
    {
        var controller = obj.AddComponent<ThirdPersonController>();
        controller.WalkSpeed = tuning.WalkSpeed;
        controller.RunSpeed = tuning.RunSpeed;
        controller.JumpHeight = tuning.JumpHeight;
        controller.GravityScale = tuning.GravityScale;
        controller.RunStickThreshold = tuning.RunStickThreshold;
        controller.Axis = name => inputCounts() ? TouchInput.GetAxis(world, name) : 0f;
        var settings = GameSettings.Of(world);
        controller.Button = name => inputCounts() && name switch
        {
            ThirdPersonController.JumpButtonName => settings.Held(GameAction.Climb),
            ThirdPersonController.RunButtonName => TouchInput.GetKey(world, Key.LeftShift) || TouchInput.GetKey(world, Key.RightShift),
            _ => false,
        };
        return controller;
    }

    private static WeaponLauncher Gun(World world, GameObject obj, RobotTuning tuning)
    {
        var launcher = obj.Transform.Find(RobotModel.MuzzlePath)!.GameObject.AddComponent<WeaponLauncher>();
        launcher.projectile = RobotBullet.Create(tuning);
        launcher.fireRate = tuning.FireRate;
        launcher.magazineSize = tuning.MagazineSize;
        launcher.reloadTime = tuning.ReloadTime;
        launcher.spread = tuning.Spread;
        launcher.aimAssist = new EnemyAimAssist(world, tuning.AimAssistAngle);
        launcher.audioSource = obj.AddComponent<AudioSource>();
        launcher.fireClip = GameSounds.Get(GameSounds.Gunshot);
        launcher.fireVolume = tuning.ShotVolume;
        launcher.muzzleFlash = GunFlash.Attach(launcher.Transform, GunFlashColor, 0.9f);
        return launcher;
    }

    private static OrbitCamera Orbit(World world, Transform? parent, Transform target, float yaw, RobotTuning tuning)
    {
        var cam = world.CreateObject(CameraName, parent).AddComponent<OrbitCamera>();
        cam.Follow = target;
        cam.Yaw = yaw;
        cam.Distance = tuning.CameraDistance;
        cam.PivotHeight = tuning.CameraPivotHeight;
        cam.Shoulder = tuning.CameraShoulder;
        cam.Pitch = tuning.CameraPitch;
        cam.MaxPitch = tuning.CameraMaxPitch;
        cam.FieldOfView = tuning.CameraFieldOfView;
        cam.KeepInViewHeight = tuning.CameraKeepInViewHeight;
        return cam;
    }
}
