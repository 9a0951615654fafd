using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The street's enemy walker: a robot of boxes at any scale with the part names the ready-made robot
/// animations drive: the root at the feet, "Body" at the hips and head, arms and legs under it, each
/// part's origin at its joint. At scale 1 it stands about 6 m tall; the physics capsule and the
/// controller come with it. The player's robot is <see cref="Player.PlayerRobot"/>.
/// </summary>
internal static class HumanoidModel
{
    /// <summary>Height of the hip joint above the feet at scale 1.</summary>
    private const float Hip = 3f;

    public readonly record struct Paint(Color Armour, Color Joints, Color Glow);

    /// <summary>The model with a rigid body, capsule, animator and controller (player input by default).</summary>
    public static ThirdPersonController Build(World world, string name, Vector3 feet, float yaw, float scale, float mass, Paint paint)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = feet;
        root.Transform.Rotation = Rotation.FromEuler(0f, yaw, 0f);

        var body = Joint(world, RobotAnimations.Body, root.Transform, new Vector3(0f, Hip, 0f) * scale);
        Mesh(world, "Pelvis", body, new Vector3(0f, 0.15f, 0f), new Vector3(1.9f, 0.6f, 1.1f), paint.Joints, scale);
        Mesh(world, "Torso", body, new Vector3(0f, 1.35f, 0f), new Vector3(2.6f, 1.9f, 1.5f), paint.Armour, scale);
        Light(world, "Chest", body, new Vector3(0f, 1.5f, 0.76f), new Vector3(1.5f, 0.8f, 0.1f), paint.Glow, scale);
        Mesh(world, "Pack", body, new Vector3(0f, 1.4f, -0.95f), new Vector3(1.6f, 1.3f, 0.5f), paint.Joints, scale);

        var head = Joint(world, "Head", body, new Vector3(0f, 2.3f, 0f) * scale);
        Mesh(world, "Helmet", head, new Vector3(0f, 0.45f, 0f), new Vector3(1f, 0.85f, 1.05f), paint.Armour, scale);
        Light(world, "Visor", head, new Vector3(0f, 0.5f, 0.53f), new Vector3(0.8f, 0.22f, 0.06f), paint.Glow, scale);

        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Joint(world, side < 0f ? "ArmL" : "ArmR", body, new Vector3(1.55f * side, 2f, 0f) * scale);
            Mesh(world, "Shoulder", arm, new Vector3(0.05f * side, -0.05f, 0f), new Vector3(0.85f, 0.75f, 0.95f), paint.Armour, scale);
            Mesh(world, "Upper", arm, new Vector3(0f, -1.1f, 0f), new Vector3(0.55f, 1.6f, 0.6f), paint.Joints, scale);
            Mesh(world, "Fore", arm, new Vector3(0f, -2f, 0f), new Vector3(0.7f, 0.9f, 0.75f), paint.Armour, scale);

            var leg = Joint(world, side < 0f ? "LegL" : "LegR", body, new Vector3(0.65f * side, 0f, 0f) * scale);
            Mesh(world, "Thigh", leg, new Vector3(0f, -0.8f, 0f), new Vector3(0.85f, 1.5f, 0.95f), paint.Armour, scale);
            Mesh(world, "Shin", leg, new Vector3(0f, -2.1f, 0f), new Vector3(0.7f, 1.3f, 0.8f), paint.Joints, scale);
            Mesh(world, "Foot", leg, new Vector3(0f, -2.85f, 0.2f), new Vector3(0.9f, 0.3f, 1.4f), paint.Armour, scale);
        }

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.2f * scale;
        capsule.Height = 6f * scale;
        capsule.Center = new Vector3(0f, 3f * scale, 0f);
        RobotAnimations.Dress(root);
        return root.AddComponent<ThirdPersonController>();
    }

    /// <summary>A gun barrel on the right forearm and, at its end, an empty facing along the arm (down while it hangs).</summary>
    public static Transform AddMuzzle(World world, ThirdPersonController robot, float scale)
    {
        var arm = robot.Transform.Find(RobotAnimations.ArmR)!;
        Shapes.Part(world, "Barrel", MeshFactory.Cylinder, new Vector3(0f, -2.05f, 0.42f) * scale, new Vector3(0.32f, 1.2f, 0.32f) * scale, new Color(0.15f, 0.15f, 0.17f), arm);
        var muzzle = world.CreateObject("Muzzle", arm);
        muzzle.Transform.LocalPosition = new Vector3(0f, -2.7f, 0.42f) * scale;
        muzzle.Transform.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        return muzzle.Transform;
    }

    private static Transform Joint(World world, string name, Transform parent, Vector3 at)
    {
        var joint = world.CreateObject(name, parent);
        joint.Transform.LocalPosition = at;
        return joint.Transform;
    }

    /// <summary>A lit-up part (chest light, visor): unlit, so the robot's glow shows at any range and in the shade.</summary>
    private static void Light(World world, string name, Transform joint, Vector3 at, Vector3 size, Color color, float scale) =>
        Shapes.GlowPart(world, name, MeshFactory.Cube, at * scale, size * scale, color, joint);

    private static void Mesh(World world, string name, Transform joint, Vector3 at, Vector3 size, Color color, float scale) =>
        Shapes.Part(world, name, MeshFactory.Cube, at * scale, size * scale, color, joint);
}
