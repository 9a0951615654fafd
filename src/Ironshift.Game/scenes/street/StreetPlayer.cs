using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>The player's robot: the 6 m model on touch input, with a gun on its right arm.</summary>
internal static class StreetPlayer
{
    private static readonly HumanoidModel.Paint Livery = new(new Color(0.5f, 0.56f, 0.66f), new Color(0.22f, 0.24f, 0.28f), new Color(1f, 0.6f, 0.15f));
    private static readonly Color Tracer = new(0.55f, 0.95f, 1f);
    private static readonly Color SparkColor = new(1f, 0.85f, 0.4f);

    public static ThirdPersonController Build(World world, Vector3 feet)
    {
        var robot = HumanoidModel.Build(world, "Robot", feet, 0f, 1f, 8000f, Livery);
        robot.GameObject.Tag = GameTags.Player;
        robot.Axis = name => TouchInput.GetAxis(world, name);
        robot.Button = name => name switch
        {
            ThirdPersonController.JumpButtonName => TouchInput.GetKey(world, Key.Space) || TouchInput.GetKey(world, Key.GamepadA),
            ThirdPersonController.RunButtonName => TouchInput.GetKey(world, Key.LeftShift) || TouchInput.GetKey(world, Key.RightShift),
            _ => false,
        };

        // Keys give a full stick, which the stock tuning always runs on; a notch past full makes W walk
        // and Shift run, so both speeds are at hand on the keyboard (the run button keeps working on the stick).
        robot.RunStickThreshold = 1.01f;

        var muzzle = HumanoidModel.AddMuzzle(world, robot, 1f);
        var launcher = muzzle.Parent!.GameObject.AddComponent<WeaponLauncher>();
        launcher.muzzle = muzzle;
        launcher.projectile = Bullet();
        launcher.fireRate = 8f;
        launcher.magazineSize = 30;
        launcher.reloadTime = 1.5f;
        launcher.spread = 0.6f;
        launcher.audioSource = robot.GameObject.AddComponent<AudioSource>();
        launcher.fireClip = GameSounds.Get(GameSounds.Gunshot);
        launcher.fireVolume = 0.5f;
        robot.GameObject.AddComponent<StreetGun>().launcher = launcher;
        robot.GameObject.AddComponent<HideFromCloseCamera>();
        return robot;
    }

    /// <summary>A stretched glowing slug that flies fast and sparks where it hits.</summary>
    private static Template Bullet()
    {
        var spark = new Template("Spark", w =>
        {
            var obj = w.CreateObject("Spark");
            var ps = obj.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 0.1f;
            ps.EmissionRate = 0f;
            ps.BurstCount = 14;
            ps.StartColor = SparkColor;
            ps.StartLifetime = 0.35f;
            ps.StartSpeed = 9f;
            ps.StartSize = 0.35f;
            ps.EndSizeFactor = 0.2f;
            ps.ShapeAngle = 60f;
            ps.Gravity = 1.5f;
            return obj;
        });
        return new Template("RobotBullet", w =>
        {
            var obj = Shapes.Part(w, "RobotBullet", MeshFactory.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 1.8f), Tracer);
            obj.GetComponent<MeshRenderer>()!.CastShadows = false;
            obj.AddComponent<BulletMover>().speed = 160f;
            var damage = obj.AddComponent<ProjectileDamage>();
            damage.damage = 10f;
            damage.hitEffect = spark;
            damage.effectLifetime = 1f;
            return obj;
        });
    }
}
