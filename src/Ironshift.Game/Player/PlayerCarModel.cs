using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>The robot's car shape: body panels in the robot's palette and four wheels a car controller turns.</summary>
internal static class PlayerCarModel
{
    /// <summary>Adds the body under <paramref name="root"/> (its origin on the ground) and gives back the wheels.</summary>
    public static CarWheels Build(World world, Transform root, int robot)
    {
        _ = robot;
        var grey = new Color(0.55f, 0.57f, 0.6f);
        Shapes.Part(world, "Body", MeshFactory.Cube, new Vector3(0f, 0.9f, 0f), new Vector3(1.9f, 0.7f, 4.3f), grey, root);
        return new CarWheels(Wheel(world, root, "WheelFL"), Wheel(world, root, "WheelFR"), Wheel(world, root, "WheelRL"), Wheel(world, root, "WheelRR"));
    }

    private static Transform Wheel(World world, Transform root, string name)
    {
        var wheel = world.CreateObject(name, root).Transform;
        Shapes.Part(world, "Tyre", MeshFactory.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.3f, 0.72f), new Color(0.1f, 0.1f, 0.1f), wheel);
        return wheel;
    }
}
