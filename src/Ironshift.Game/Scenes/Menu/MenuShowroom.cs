/*
 * Sets up the menu's sun, camera, floor and platform rim, then a turntable that carries the disc
 * and the robot models. Build returns the turntable's transform: MenuSceneBuilder switches that
 * object off while the robot shop is up and puts the shop's garage at its position. Sun, camera,
 * floor and rim are not its children, so they stay on and serve the garage too.
 */
using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The 3D room behind the screens: the four robots back to back on a slowly turning platform, right of the buttons.</summary>
internal static class MenuShowroom
{
    public const int Robots = 4;

    private static readonly Vector3 PlatformCentre = new(5f, 0f, 0f);
    private const float PlatformRadius = 7.5f;
    private const float RobotRing = 4.4f;

    public static Transform Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(Light.DefaultDirection);
        sun.AddComponent<Light>();

        var cam = world.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.ClearColor = MenuStyle.Sky;
        camera.FarClip = 200f;
        cam.Transform.Position = new Vector3(0f, 5.5f, -19f);
        // The aim point at x 2.2 lies left of the platform's centre at x 5, which moves the
        // platform right of the picture's middle.
        cam.Transform.Rotation = Rotation.LookRotation(new Vector3(2.2f, 3.6f, 0f) - cam.Transform.Position);

        Shapes.Box(world, "Floor", new Vector3(0f, -0.5f, 10f), new Vector3(80f, 1f, 60f), MenuStyle.Floor, isStatic: true, collider: false);
        // The rim is 0.6 wider than the disc, so 0.3 of it shows all round.
        Shapes.Part(world, "PlatformRim", MeshFactory.Cylinder, PlatformCentre + new Vector3(0f, 0.1f, 0f), new Vector3(PlatformRadius * 2f + 0.6f, 0.2f, PlatformRadius * 2f + 0.6f), MenuStyle.PlatformRim);

        var turntable = world.CreateObject("Turntable");
        turntable.Transform.Position = PlatformCentre + new Vector3(0f, 0.25f, 0f);
        Shapes.Part(world, "Disc", MeshFactory.Cylinder, Vector3.Zero, new Vector3(PlatformRadius * 2f, 0.3f, PlatformRadius * 2f), MenuStyle.Platform, turntable.Transform);
        turntable.AddComponent<Turntable>();

        for (var i = 0; i < Robots; i++)
        {
            // Quarter turns for four robots: 0 looks along +Z, 1 along +X, 2 along −Z towards the
            // camera, 3 along −X.
            var angle = i * MathF.PI * 2f / Robots;
            var outward = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            var stand = world.CreateObject("Robot" + i, turntable.Transform);
            stand.Transform.LocalPosition = (outward * RobotRing) + new Vector3(0f, 0.15f, 0f);
            stand.Transform.LocalRotation = Rotation.LookRotation(outward);
            RobotModel.Build(world, stand.Transform, i);
        }

        return turntable.Transform;
    }
}
