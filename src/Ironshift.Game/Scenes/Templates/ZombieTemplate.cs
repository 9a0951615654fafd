using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// A shambling 4 m zombie in rags: grey-green skin, arms held out, a glowing mouth it spits acid from at
/// short range. Driven by <see cref="GenericAI"/> on the navigation grid.
/// </summary>
public static class ZombieTemplate
{
    public const string Name = "Zombie";

    /// <summary>Top of the head above the feet.</summary>
    public const float Height = 4.3f;

    private static readonly Color Skin = new(0.45f, 0.55f, 0.38f);
    private static readonly Color Rags = new(0.32f, 0.24f, 0.2f);
    private static readonly Color Trousers = new(0.2f, 0.23f, 0.3f);
    /// <summary>
    /// Also colours the eyes and the death burst, so a change here shows in all three.
    /// </summary>
    private static readonly Color Mouth = new(0.6f, 1f, 0.2f);

    private static readonly EnemyBullet.Look Spit = new("ZombieSpit", new Color(0.55f, 1f, 0.15f), 0.45f, 30f, 1.2f, 0f);

    public static Template Create(EnemyStats stats)
    {
        // One shot template for every zombie of the roster, so spent shots are fired again by any of them.
        var spit = EnemyBullet.Create(Spit with { Damage = stats.ShotDamage });
        return new(Name, w => Build(w, stats, spit));
    }

    private static GameObject Build(World world, EnemyStats stats, Template spit)
    {
        var root = world.CreateObject(Name);
        root.Tag = GameTags.Human;
        var body = Joint(world, "Body", root.Transform, new Vector3(0f, 2f, 0f));
        Part(world, "Hips", body, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.45f, 0.7f), Trousers);
        Part(world, "Torso", body, new Vector3(0f, 0.95f, 0f), new Vector3(1.35f, 1.3f, 0.8f), Rags);
        Part(world, "Belly", body, new Vector3(0.25f, 0.6f, 0.38f), new Vector3(0.5f, 0.45f, 0.1f), Skin);
        var head = Joint(world, "Head", body, new Vector3(0f, 1.65f, 0.1f));
        Part(world, "Skull", head, new Vector3(0f, 0.35f, 0f), new Vector3(0.75f, 0.75f, 0.75f), Skin);

        // Glowing acid mouth and eyes, a little proud of the face: a zombie reads as one from across a square.
        Glow(world, "Mouth", head, new Vector3(0f, 0.18f, 0.39f), new Vector3(0.42f, 0.15f, 0.06f));
        Glow(world, "EyeL", head, new Vector3(-0.17f, 0.45f, 0.39f), new Vector3(0.16f, 0.12f, 0.06f));
        Glow(world, "EyeR", head, new Vector3(0.17f, 0.42f, 0.39f), new Vector3(0.12f, 0.12f, 0.06f));

        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Joint(world, side < 0f ? "ArmL" : "ArmR", body, new Vector3(0.85f * side, 1.45f, 0f));
            Part(world, "Sleeve", arm, new Vector3(0f, -0.35f, 0f), new Vector3(0.42f, 0.75f, 0.45f), Rags);
            Part(world, "Fore", arm, new Vector3(0f, -1.05f, 0f), new Vector3(0.32f, 0.8f, 0.32f), Skin);
            var leg = Joint(world, side < 0f ? "LegL" : "LegR", body, new Vector3(0.35f * side, -0.1f, 0f));
            Part(world, "Leg", leg, new Vector3(0f, -0.9f, 0f), new Vector3(0.45f, 1.8f, 0.5f), Trousers);
            Part(world, "Foot", leg, new Vector3(0f, -1.82f, 0.15f), new Vector3(0.45f, 0.2f, 0.75f), Skin);
        }

        // On the root, not the head: the lunge bows the head, and spit that leaves along it lands at the zombie's feet.
        var mouth = world.CreateObject("SpitPoint", root.Transform);
        mouth.Transform.LocalPosition = new Vector3(0f, 3.7f, 1f);

        var rb = root.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.8f;
        capsule.Height = Height;
        capsule.Center = new Vector3(0f, Height / 2f, 0f);

        root.AddComponent<Animator>().Controller = ZombieAnimations.Create();
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 2f;
        var ai = root.AddComponent<GenericAI>();
        // Spits from beyond a stomp's reach (15 m round the robot): the player has to close in, or shoot.
        ai.distanceToAttack = 22f;
        ai.maxAmmo = ai.currentAmmo = 6;
        ai.bulletSpawnPoint = mouth.Transform;
        ai.bulletPrefab = spit;
        ai.distance = float.MaxValue;

        EnemyHealth.Attach(root, AIType.Zombie, stats);
        root.AddComponent<EnemyDeathEffect>().effect = DeathBurst.Create("ZombieSplash", Mouth, 2f, 1.5f);
        EnemyDespawn.Attach(root, DespawnKind.Human);
        root.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
        HealthBarModel.Add(world, root.Transform, Height + 0.8f, 2f);
        return root;
    }

    /// <summary>
    /// A joint is an empty object without a mesh. Its position is local to the parent, so turning a
    /// joint moves whatever hangs below it.
    /// </summary>
    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        var joint = world.CreateObject(name, parent);
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }

    private static void Glow(World world, string name, Transform joint, Vector3 at, Vector3 size) =>
        Shapes.GlowPart(world, name, MeshFactory.Cube, at, size, Mouth, joint);

    /// <summary>
    /// The offset counts from the joint, not from the zombie's feet, so a part keeps its place on
    /// the limb while the joint turns.
    /// </summary>
    private static void Part(World world, string name, Transform joint, Vector3 at, Vector3 size, Color color) =>
        Shapes.Part(world, name, MeshFactory.Cube, at, size, color, joint);
}
