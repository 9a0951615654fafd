using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Effects;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// Arms a built robot for a level: the two power attacks with their hand glow, impact effects and
/// sounds, hold-to-fire on its gun, and the controls that drive them.
/// </summary>
internal static class RobotCombat
{
    private const int StompAttack = 1;

    private static readonly Color HandGlow = new(0.5f, 0.85f, 1f, 0.8f);

    public static CustomAttacks Arm(PlayerRobot robot, RobotTuning tuning, Func<bool>? inputCounts)
    {
        var obj = robot.Robot;
        var world = obj.World;
        var sounds = obj.AddComponent<AudioSource>();
        sounds.volume = tuning.FootstepVolume;

        var attacks = obj.AddComponent<CustomAttacks>();
        attacks.cam = robot.Camera;
        attacks.noiseProfile = NoiseProfile.Shake;
        attacks.powerParticle = [PowerImpactTemplate.Punch(), PowerImpactTemplate.Stomp()];
        var point = PowerPoint(world, obj.Transform);
        attacks.powerPoint = point;
        attacks.damageRadius = tuning.AttackRadius;
        attacks.handParticle = Glow(world, robot.Launcher.Transform.Parent!);
        attacks.source = sounds;
        attacks.footSounds = [GameSounds.Get(GameSounds.Footstep), GameSounds.Get(GameSounds.Footstep)];
        attacks.powerFill = GameSounds.Get(GameSounds.PowerFill);
        attacks.powerEnd = GameSounds.Get(GameSounds.PowerEnd);

        // The stomp and a landing from a height shake the street: one ring and one dust cloud, replayed.
        var shock = GroundShockParts.Attach(obj, robot.Controller);
        attacks.Impact += no =>
        {
            if (no == StompAttack)
            {
                shock.Play(point.Position, 1f);
            }
        };

        var shooter = obj.AddComponent<WeaponShooter>();
        shooter.weapon = [robot.Launcher];
        shooter.delay = tuning.FireInterval;

        var input = obj.AddComponent<RobotAttackInput>();
        input.attacks = attacks;
        input.shooter = shooter;
        input.launcher = robot.Launcher;
        input.inputCounts = inputCounts;
        input.view = robot.Camera;
        return attacks;
    }

    /// <summary>A few metres before the robot at its feet, where the fist and the stomp land.</summary>
    private static Transform PowerPoint(World world, Transform robot)
    {
        var point = world.CreateObject("PowerPoint", robot).Transform;
        point.LocalPosition = new Vector3(0f, 0f, 4f);
        return point;
    }

    private static GameObject Glow(World world, Transform arm)
    {
        var obj = world.CreateObject("HandParticle", arm);
        // With a hip height of 3 this is 2.4 down the arm from the shoulder joint.
        obj.Transform.LocalPosition = new Vector3(0f, -RobotModel.HipHeight * 0.8f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.StartColor = HandGlow;
        ps.EmissionRate = 40f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.6f;
        ps.EndSizeFactor = 0.1f;
        ps.StartLifetime = 0.4f;
        // At 40 a second living 0.4 s, about 16 are alive at once, so the cap leaves room to
        // spare.
        ps.MaxParticles = 40;
        obj.SetActive(false);
        return obj;
    }
}
