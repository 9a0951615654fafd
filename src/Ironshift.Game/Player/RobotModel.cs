using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's look: a 6.6 m figure of armour plates whose joints carry the part names the robot
/// animations drive, each joint at its pivot and the root at the feet. Every joint holds one "Shell"
/// mesh of all its plates and one "Glow" mesh of its lights, built once per robot and shared.
/// </summary>
internal static class RobotModel
{
    public const float Height = 6.6f;
    public const float HipHeight = 3f;

    /// <summary>The right forearm's gun barrel: where shots leave.</summary>
    public const string MuzzlePath = RobotAnimations.ArmR + "/Muzzle";

    /// <summary>Where the neck and the shoulders sit on the body joint; the same for every robot so the clips pose them alike.</summary>
    private const float NeckHeight = 2.55f;
    private const float ShoulderHeight = 2.25f;

    private static readonly Lazy<RobotMeshes>[] Meshes = MakeCache();

    /// <summary>Adds the parts under <paramref name="root"/> in the look of robot <paramref name="robot"/> (see <see cref="RobotLooks"/>).</summary>
    public static void Build(World world, Transform root, int robot)
    {
        var look = RobotLooks.Of(robot);
        var meshes = Meshes[RobotLooks.Index(robot)].Value;
        var k = look.Bulk;

        var body = world.CreateObject(RobotAnimations.Body, root).Transform;
        body.LocalPosition = new Vector3(0f, HipHeight, 0f);
        ShellBuilder.Attach(world, body, meshes.Body);
        ShellBuilder.Attach(world, Joint(world, RobotAnimations.Head, body, new Vector3(0f, NeckHeight, 0f)), meshes.Head);
        ShellBuilder.Attach(world, Joint(world, RobotAnimations.ArmL, body, new Vector3(-ShoulderX(k), ShoulderHeight, 0f)), meshes.ArmL);
        var gunArm = Joint(world, RobotAnimations.ArmR, body, new Vector3(ShoulderX(k), ShoulderHeight, 0f));
        ShellBuilder.Attach(world, gunArm, meshes.ArmR);
        ShellBuilder.Attach(world, Joint(world, RobotAnimations.LegL, body, new Vector3(-HipX(k), 0f, 0f)), meshes.LegL);
        ShellBuilder.Attach(world, Joint(world, RobotAnimations.LegR, body, new Vector3(HipX(k), 0f, 0f)), meshes.LegR);

        // Down the front of the right forearm, so the raised arm of the shooting pose points it ahead.
        var muzzle = world.CreateObject("Muzzle", gunArm).Transform;
        muzzle.LocalPosition = RobotParts.MuzzleAt(look);
        muzzle.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
    }

    /// <summary>The shoulder joint's distance from the middle: just clear of the torso, whatever its bulk.</summary>
    public static float ShoulderX(float bulk) => (1.3f * bulk) + 0.4f;

    public static float HipX(float bulk) => 0.6f * bulk;

    private static Lazy<RobotMeshes>[] MakeCache()
    {
        var cache = new Lazy<RobotMeshes>[RobotLooks.All.Count];
        for (var i = 0; i < cache.Length; i++)
        {
            var look = RobotLooks.All[i];
            cache[i] = new Lazy<RobotMeshes>(() => RobotParts.Build(look));
        }

        return cache;
    }

    private static Transform Joint(World world, string path, Transform body, Vector3 at)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var joint = world.CreateObject(name, body).Transform;
        joint.LocalPosition = at;
        return joint;
    }
}
