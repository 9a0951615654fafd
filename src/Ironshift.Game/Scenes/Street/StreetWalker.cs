using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>A half-size enemy robot that spots the player, chases it on the navigation grid and shoots.</summary>
internal static class StreetWalker
{
    private const float Scale = 0.5f;

    private static readonly HumanoidModel.Paint Livery = new(new Color(0.62f, 0.2f, 0.2f), new Color(0.2f, 0.16f, 0.16f), new Color(1f, 0.9f, 0.2f));
    private static readonly Color Slug = new(1f, 0.35f, 0.2f);

    public static CharacterAI Build(World world, Vector3 feet, float yaw)
    {
        var walker = HumanoidModel.Build(world, "Walker", feet, yaw, Scale, 900f, Livery);
        walker.GameObject.Tag = GameTags.Enemy;

        // A 3 m walker: the robot's stride halved, so it is outrun at a jog and caught at a walk.
        walker.WalkSpeed = 3.5f;
        walker.RunSpeed = 8f;
        walker.Acceleration = 20f;
        walker.JumpHeight = 1.5f;

        var agent = walker.GameObject.AddComponent<NavAgent>();
        agent.StoppingDistance = 1f;
        var ai = walker.GameObject.AddComponent<CharacterAI>();
        ai.BulletTemplate = Bullet();
        ai.Muzzle = HumanoidModel.AddMuzzle(world, walker, Scale);
        ai.DetectionRadius = 45f;
        ai.ShootingRange = 24f;
        ai.GiveUpDistance = 90f;
        ai.FireRate = 1.2f;
        ai.SpreadAngle = 3f;
        walker.GameObject.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
        return ai;
    }

    /// <summary>A slow glowing ball, easy to see coming; marked as an enemy shot.</summary>
    private static Template Bullet() => new("WalkerBullet", w =>
    {
        var obj = Shapes.Part(w, "WalkerBullet", MeshFactory.Sphere, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), Slug);
        obj.GetComponent<MeshRenderer>()!.CastShadows = false;
        var mover = obj.AddComponent<BulletMover>();
        mover.speed = 45f;
        mover.lifeTime = 2.5f;
        var damage = obj.AddComponent<ProjectileDamage>();
        damage.isEnemyBullet = true;
        damage.damage = 5f;
        return obj;
    });
}
