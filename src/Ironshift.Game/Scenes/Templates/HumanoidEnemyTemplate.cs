/*
 * Builds the walking enemy robot in one of two liveries, chosen by the female flag together with
 * its name. HumanoidModel supplies the scaled body and its movement controller, then a NavAgent
 * and CharacterAI are added to steer and shoot. Health, death sparks, despawner, minimap marker
 * and health bar follow on the same root.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Street;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Traffic;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// An enemy robot a little over half the player's size, driven by the character controller's AI:
/// it spots the player, chases on the navigation grid and shoots. Two liveries, one voiced female.
/// </summary>
public static class HumanoidEnemyTemplate
{
    /// <summary>
    /// Sizes the model and its muzzle, and the heights of the death burst and health bar. Speeds,
    /// ranges and shot size are set separately, so they need their own tuning if this changes.
    /// </summary>
    public const float Scale = 0.6f;

    private static readonly HumanoidModel.Paint Crimson = new(new Color(0.62f, 0.16f, 0.16f), new Color(0.18f, 0.15f, 0.15f), new Color(1f, 0.85f, 0.2f));
    private static readonly HumanoidModel.Paint Violet = new(new Color(0.42f, 0.22f, 0.6f), new Color(0.16f, 0.15f, 0.2f), new Color(0.3f, 1f, 0.9f));

    public static Template Create(EnemyStats stats, bool female) => new(female ? "EnemyRobotF" : "EnemyRobot", w => Build(w, stats, female));

    private static GameObject Build(World world, EnemyStats stats, bool female)
    {
        var paint = female ? Violet : Crimson;
        var robot = HumanoidModel.Build(world, female ? "EnemyRobotF" : "EnemyRobot", Vector3.Zero, 0f, Scale, 1200f, paint);
        var root = robot.GameObject;
        root.Tag = GameTags.Human;
        robot.WalkSpeed = 4f;
        robot.RunSpeed = 9f;
        robot.Acceleration = 20f;
        robot.JumpHeight = 1.5f;

        root.AddComponent<NavAgent>().StoppingDistance = 1f;
        var ai = root.AddComponent<CharacterAI>();
        // The shot takes the livery's glow colour and flies up to 50 * 2.5 = 125 m, past the 30 m
        // shooting range.
        ai.BulletTemplate = EnemyBullet.Create(new("RobotShot", paint.Glow, 0.5f, 50f, 2.5f, stats.ShotDamage));
        ai.Muzzle = HumanoidModel.AddMuzzle(world, robot, Scale);
        ai.DetectionRadius = 70f;
        ai.ShootingRange = 30f;
        // Kept at twice the detection radius, so a player hovering around 70 m does not make the
        // robot flip between chasing and giving up.
        ai.GiveUpDistance = 140f;
        ai.FireRate = 1f;
        ai.SpreadAngle = 4f;

        var health = EnemyHealth.Attach(root, AIType.Robot, stats);
        health.isFemale = female;
        // Starts 3 * 0.6 = 1.8 m up; size 2 gives particles of 0.8 and a burst radius of 1.
        root.AddComponent<EnemyDeathEffect>().effect = DeathBurst.Create("RobotSparks", paint.Glow, 3f * Scale, 2f);
        EnemyDespawn.Attach(root, DespawnKind.Human);
        root.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
        // 7.2 * 0.6 puts the bar 4.32 m above the feet.
        HealthBarModel.Add(world, root.Transform, 7.2f * Scale, 2.4f);
        return root;
    }
}
