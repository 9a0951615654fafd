using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>
/// The robot's car shape: the same machine folded low, its body panels in the robot's palette (the
/// chest light becomes the grille, the visor the windscreen strip) and four wheels as separate
/// children a car controller places, steers and spins. Origin on the ground under the middle.
/// </summary>
internal static class PlayerCarModel
{
    // The car controller's own defaults, so the wheels it places meet the flares and the tyres touch
    // the road where its rays do.

    /// <summary>Distance between the left and right wheel centres.</summary>
    public const float Track = 1.6f;

    /// <summary>Distance between the front and rear axles.</summary>
    public const float WheelBase = 2.7f;

    public const float WheelRadius = 0.36f;

    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    private static readonly Lazy<(Mesh Shell, Mesh? Glow)>[] Bodies = Cache(CarParts.Body);
    private static readonly Lazy<(Mesh Shell, Mesh? Glow)>[] Wheels = Cache(CarParts.Wheel);

    /// <summary>Adds the body under <paramref name="root"/> (its origin on the ground) in robot <paramref name="robot"/>'s look and gives back the wheels.</summary>
    public static CarWheels Build(World world, Transform root, int robot)
    {
        var i = RobotLooks.Index(robot);
        var body = world.CreateObject("Body", root).Transform;
        ShellBuilder.Attach(world, body, Bodies[i].Value);
        return new CarWheels(
            Wheel(world, root, WheelNames[0], new Vector3(-Track * 0.5f, WheelRadius, WheelBase * 0.5f), Wheels[i].Value),
            Wheel(world, root, WheelNames[1], new Vector3(Track * 0.5f, WheelRadius, WheelBase * 0.5f), Wheels[i].Value),
            Wheel(world, root, WheelNames[2], new Vector3(-Track * 0.5f, WheelRadius, -WheelBase * 0.5f), Wheels[i].Value),
            Wheel(world, root, WheelNames[3], new Vector3(Track * 0.5f, WheelRadius, -WheelBase * 0.5f), Wheels[i].Value));
    }

    /// <summary>The wheel object at its hub takes steer and spin (axle along its x); its meshes hang under it.</summary>
    private static Transform Wheel(World world, Transform root, string name, Vector3 at, (Mesh Shell, Mesh? Glow) meshes)
    {
        var wheel = world.CreateObject(name, root).Transform;
        wheel.LocalPosition = at;
        ShellBuilder.Attach(world, wheel, meshes);
        return wheel;
    }

    private static Lazy<(Mesh Shell, Mesh? Glow)>[] Cache(Func<RobotLook, (Mesh, Mesh?)> make)
    {
        var cache = new Lazy<(Mesh Shell, Mesh? Glow)>[RobotLooks.All.Count];
        for (var i = 0; i < cache.Length; i++)
        {
            var look = RobotLooks.All[i];
            cache[i] = new(() => make(look));
        }

        return cache;
    }
}
