using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's car form as a level puts it down: the car body on a rigid body driven by the car
/// controller, a roof gun that fires along the bonnet, and its own chase camera (the camera brain is
/// off while the car is played). Both start inactive.
/// </summary>
internal sealed class PlayerCar : FormParts
{
    public const string CarName = "Car";
    public const string CameraName = "CarCamera";
    public const string GunPath = "RoofGun/Muzzle";

    /// <summary>Above the brain's depth, so the chase view wins whenever it is on.</summary>
    public const float CameraDepth = 11f;

    /// <summary>Where the chase camera looks: metres ahead of the car, and how high.</summary>
    private const float ChaseLookAhead = 40f;
    private const float ChaseLookHeight = 2f;

    private PlayerCar(GameObject car, CarController controller, WeaponLauncher gun, CarCameraRig camera)
        : base(car, camera.GameObject)
    {
        Controller = controller;
        Gun = gun;
        Camera = camera;
    }

    public GameObject Car => Form;

    public CarController Controller { get; }

    public WeaponLauncher Gun { get; }

    public CarCameraRig Camera { get; }

    /// <summary>
    /// Builds the car painted as robot <paramref name="robot"/>, driving as <paramref name="drive"/>
    /// tunes it, its gun as <paramref name="tuning"/>. <paramref name="inputCounts"/> tells whether the
    /// player's input reaches it (the car's overlay is up).
    /// </summary>
    public static PlayerCar Build(World world, RobotTuning tuning, CarTuning drive, Vector3 at, int robot, Func<bool> inputCounts, float farClip, Transform? parent, Transform? cameraParent)
    {
        var obj = NewForm(world, CarName, parent, at, Quaternion.Identity);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = CarFactory.BodySize;
        box.Center = CarFactory.BodyCenter;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = drive.Mass;
        body.AngularDrag = drive.AngularDrag;

        // At full speed a kerb or a bank's coping is crossed in one step: swept, the car hits it instead of ending inside it.
        body.ContinuousCollision = true;

        var wheels = PlayerCarModel.Build(world, obj.Transform, robot);
        var car = obj.AddComponent<CarController>();
        (car.frontLeftWheel, car.frontRightWheel, car.rearLeftWheel, car.rearRightWheel) = (wheels.FrontLeft, wheels.FrontRight, wheels.RearLeft, wheels.RearRight);
        car.topSpeed = drive.TopSpeed;
        car.acceleration = drive.Acceleration;
        car.reverseSpeed = drive.ReverseSpeed;
        car.brakeDeceleration = drive.BrakeDeceleration;
        car.tyreFriction = drive.TyreFriction;
        car.handbrakeGrip = drive.HandbrakeGrip;
        car.maxSteerAngle = drive.MaxSteerAngle;
        car.highSpeedSteerAngle = drive.HighSpeedSteerAngle;
        car.steerSpeed = drive.SteerSpeed;
        car.Axis = name => inputCounts() ? Axis(world, name) : 0f;
        var settings = GameSettings.Of(world);
        car.HandbrakeHeld = () => inputCounts() && settings.Held(GameAction.Climb);

        var rear = -PlayerCarModel.WheelBase * 0.5f - 0.3f;
        CarDust.Attach(obj, car, new Vector3(-PlayerCarModel.Track * 0.5f, 0.15f, rear), new Vector3(PlayerCarModel.Track * 0.5f, 0.15f, rear));

        var gun = RoofGun(world, obj, tuning);
        var shooter = obj.AddComponent<WeaponShooter>();
        shooter.weapon = [gun];
        shooter.delay = tuning.FireInterval;
        var trigger = obj.AddComponent<CarGunInput>();
        trigger.shooter = shooter;
        trigger.inputCounts = inputCounts;

        var camObj = world.CreateObject(CameraName, cameraParent);
        var lens = camObj.AddComponent<Camera>();
        lens.Depth = CameraDepth;
        lens.FarClip = farClip;
        var chase = camObj.AddComponent<CarCameraRig>();
        chase.target = obj.Transform;
        chase.distance = drive.CameraDistance;
        chase.height = drive.CameraHeight;
        chase.baseFieldOfView = drive.CameraFieldOfView;

        // The middle of the view runs far up the street at a body's height, so what is ahead of the car is
        // under the crosshair at any range and the roof gun, which fires at the crosshair, hits it.
        chase.lookAhead = ChaseLookAhead;
        chase.lookHeight = ChaseLookHeight;
        camObj.AddComponent<OccluderFader>().Target = () => obj.Transform;

        obj.SetActive(false);
        camObj.SetActive(false);
        return new PlayerCar(obj, car, gun, chase);
    }

    /// <summary>The stick or keys on the axis; failing that, the on-screen pedals and steering, which hold W, S, A and D.</summary>
    private static float Axis(World world, string name)
    {
        var value = TouchInput.GetAxis(world, name);
        if (value != 0f)
        {
            return value;
        }

        var (plus, minus) = name == CarController.ThrottleAxis ? (Key.W, Key.S) : (Key.D, Key.A);
        return (TouchInput.GetKey(world, plus) ? 1f : 0f) - (TouchInput.GetKey(world, minus) ? 1f : 0f);
    }

    private static WeaponLauncher RoofGun(World world, GameObject car, RobotTuning tuning)
    {
        var mount = world.CreateObject("RoofGun", car.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.3f);
        Scenes.Shapes.Part(world, "Turret", MeshFactory.Cube, Vector3.Zero, new Vector3(0.7f, 0.35f, 0.8f), new Color(0.2f, 0.21f, 0.24f), mount.Transform);
        Scenes.Shapes.Part(world, "Barrel", MeshFactory.Cylinder, new Vector3(0f, 0.05f, 0.9f), new Vector3(0.16f, 1.1f, 0.16f), new Color(0.12f, 0.12f, 0.13f), mount.Transform)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var muzzle = world.CreateObject("Muzzle", mount.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.05f, 1.55f);
        var launcher = muzzle.AddComponent<WeaponLauncher>();
        launcher.projectile = RobotBullet.Create(tuning);
        launcher.fireRate = tuning.FireRate;
        launcher.magazineSize = tuning.MagazineSize;
        launcher.reloadTime = tuning.ReloadTime;
        launcher.spread = tuning.Spread;
        launcher.aimAssist = new EnemyAimAssist(world, tuning.AimAssistAngle);
        launcher.audioSource = car.AddComponent<AudioSource>();
        launcher.fireClip = GameSounds.Get(GameSounds.Gunshot);
        launcher.fireVolume = tuning.ShotVolume;
        launcher.muzzleFlash = GunFlash.Attach(muzzle.Transform, PlayerRobot.GunFlashColor, 0.8f);
        return launcher;
    }
}
