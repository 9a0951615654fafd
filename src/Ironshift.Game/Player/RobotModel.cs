/*
 * Puts the robot's figure together from cubes hung on empty joint objects. Build places the body
 * joint at hip height, then hangs the head, arms and legs on it, each with its own cubes, so that
 * turning a joint turns the whole limb. Names and nesting matter as much as shapes: the joint
 * names come from the RobotAnimations paths, and PlayerRobot looks up the muzzle by MuzzlePath
 * once Build has run. The cube sizes and offsets are plain numbers that must agree with HipHeight
 * and Height.
 */
using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's look: a 6.6 m figure of boxes whose joints carry the part names the robot animations
/// drive, each joint at its pivot and the root at the feet.
/// </summary>
internal static class RobotModel
{
    /// <summary>
    /// PlayerRobot also uses this for the capsule, centred at half of it. The helmet's top is at 3
    /// + 2.55 + 0.5 + 0.475 = 6.525, just below.
    /// </summary>
    public const float Height = 6.6f;
    /// <summary>
    /// The leg joints sit at the body joint's own height, and the foot's underside is 2.85 + 0.15 =
    /// 3 below them, which puts the soles on the ground. Change the leg lengths and this together.
    /// </summary>
    public const float HipHeight = 3f;

    /// <summary>The right forearm's gun barrel: where shots leave.</summary>
    public const string MuzzlePath = RobotAnimations.ArmR + "/Muzzle";

    /// <summary>
    /// Each row holds armour, frame and glow, in the order Build reads them.
    /// </summary>
    internal static readonly Color[][] Schemes =
    [
        [new(0.3f, 0.42f, 0.62f), new(0.86f, 0.86f, 0.88f), new(0.35f, 0.85f, 1f)],
        [new(0.7f, 0.22f, 0.2f), new(0.25f, 0.25f, 0.28f), new(1f, 0.8f, 0.25f)],
        [new(0.25f, 0.5f, 0.3f), new(0.8f, 0.74f, 0.55f), new(0.6f, 1f, 0.4f)],
        [new(0.22f, 0.22f, 0.25f), new(0.95f, 0.6f, 0.15f), new(1f, 0.35f, 0.3f)],
    ];

    /// <summary>Adds the parts under <paramref name="root"/>, painted in the scheme of robot <paramref name="robot"/>.</summary>
    public static void Build(World world, Transform root, int robot)
    {
        // Wraps any robot number into the table. Adding the length handles negatives, whose
        // remainder is negative in C#: -1 stays -1, becomes 3 and picks row 3, while 5 gives 1,
        // then 5, then row 1.
        var scheme = Schemes[((robot % Schemes.Length) + Schemes.Length) % Schemes.Length];
        var armour = scheme[0];
        var frame = scheme[1];
        var glow = scheme[2];

        var body = world.CreateObject(RobotAnimations.Body, root).Transform;
        body.LocalPosition = new Vector3(0f, HipHeight, 0f);
        Shapes.Part(world, "Pelvis", MeshFactory.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(1.9f, 0.6f, 1.2f), frame, body);
        Shapes.Part(world, "Torso", MeshFactory.Cube, new Vector3(0f, 1.45f, 0f), new Vector3(2.7f, 2.1f, 1.6f), armour, body);
        Shapes.Part(world, "Chest", MeshFactory.Cube, new Vector3(0f, 1.6f, 0.82f), new Vector3(1.2f, 0.6f, 0.1f), glow, body);
        Shapes.Part(world, "Pack", MeshFactory.Cube, new Vector3(0f, 1.6f, -0.95f), new Vector3(1.8f, 1.5f, 0.5f), frame, body);

        var head = Joint(world, RobotAnimations.Head, body, new Vector3(0f, 2.55f, 0f));
        Shapes.Part(world, "Helmet", MeshFactory.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1f, 0.95f, 1.05f), armour, head);
        Shapes.Part(world, "Visor", MeshFactory.Cube, new Vector3(0f, 0.6f, 0.53f), new Vector3(0.8f, 0.22f, 0.06f), glow, head);

        // The side mirrors the x offsets: the left shoulder joint lands at -1.7, the right at 1.7.
        foreach (var (path, side) in new[] { (RobotAnimations.ArmL, -1f), (RobotAnimations.ArmR, 1f) })
        {
            var arm = Joint(world, path, body, new Vector3(side * 1.7f, 2.25f, 0f));
            Shapes.Part(world, "Shoulder", MeshFactory.Cube, new Vector3(side * 0.15f, 0.05f, 0f), new Vector3(1f, 0.8f, 1.05f), armour, arm);
            Shapes.Part(world, "Upper", MeshFactory.Cube, new Vector3(side * 0.15f, -0.9f, 0f), new Vector3(0.6f, 1.3f, 0.65f), frame, arm);
            Shapes.Part(world, "Fore", MeshFactory.Cube, new Vector3(side * 0.15f, -2f, 0.05f), new Vector3(0.8f, 1.1f, 0.85f), armour, arm);
        }

        // Joint names its object after the last part of the path, so RobotAnimations.ArmR has to
        // end in this name for the lookup to match.
        var gunArm = body.Find("ArmR")!;
        // Along the front of the forearm, so the raised arm of the shooting pose points it ahead; the
        // muzzle faces down the arm.
        Shapes.Part(world, "Barrel", MeshFactory.Cube, new Vector3(0.15f, -2.1f, 0.62f), new Vector3(0.3f, 1.2f, 0.3f), frame, gunArm);
        var muzzle = world.CreateObject("Muzzle", gunArm).Transform;
        // The barrel ends at -2.1 - 0.6 = -2.7, so the muzzle is 0.05 beyond its tip.
        muzzle.LocalPosition = new Vector3(0.15f, -2.75f, 0.62f);
        muzzle.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);

        foreach (var (path, side) in new[] { (RobotAnimations.LegL, -1f), (RobotAnimations.LegR, 1f) })
        {
            var leg = Joint(world, path, body, new Vector3(side * 0.6f, 0f, 0f));
            Shapes.Part(world, "Thigh", MeshFactory.Cube, new Vector3(0f, -0.75f, 0f), new Vector3(0.85f, 1.5f, 0.95f), frame, leg);
            Shapes.Part(world, "Shin", MeshFactory.Cube, new Vector3(0f, -2.05f, 0.05f), new Vector3(1f, 1.3f, 1.1f), armour, leg);
            Shapes.Part(world, "Foot", MeshFactory.Cube, new Vector3(0f, -2.85f, 0.2f), new Vector3(1.05f, 0.3f, 1.5f), frame, leg);
        }
    }

    private static Transform Joint(World world, string path, Transform body, Vector3 at)
    {
        // Without a slash LastIndexOf gives -1, the slice starts at 0 and the whole path is the
        // name. The rest of the path is not used: the joint goes straight under the body.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var joint = world.CreateObject(name, body).Transform;
        joint.LocalPosition = at;
        return joint;
    }
}
