using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// A development scene that puts the ready-made packages together on a small street block: the robot
/// and a car to swap between, traffic on a road loop, a drone on a route, a walker that hunts the
/// robot, cameras, the minimap, the weapon HUD and on-screen controls. Not part of the play flow.
/// </summary>
public static class StreetSceneBuilder
{
    public const string RobotPath = PlayerRobot.RobotName;
    public const string CameraPath = PlayerRobot.CameraName;
    public const string CarPath = "Car";
    public const string WalkerPath = "Walker";
    public const string DronePath = "Drone";
    public const string DirectorPath = "Director";

    /// <summary>Look axis per frame beyond which a reading is a cursor jump: 240 pixels in one frame.</summary>
    private const float MaxLookPerFrame = 12f;

    public static readonly string[] TrafficPaths = ["TrafficA", "TrafficB"];

    /// <summary>The street, its robot tuned by <paramref name="content"/>.</summary>
    public static void Build(World world, GameContent content)
    {
        StreetBlock.Build(world);
        var road = StreetTraffic.BuildRoad(world);
        StreetTraffic.Vehicle(world, TrafficPaths[0], new Color(0.95f, 0.8f, 0.2f), road, 0, forwards: true);
        StreetTraffic.Vehicle(world, TrafficPaths[1], new Color(0.85f, 0.3f, 0.25f), road, 6, forwards: false);
        var car = StreetTraffic.PlayerCar(world, new Vector3(9f, 0f, -27f), 0f);
        var robot = StreetPlayer.Build(world, new Vector3(-3f, 0f, -30f), content.Forms.Robot);
        StreetWalker.Build(world, new Vector3(-6f, 0f, 26f), 180f);
        StreetDrone.Build(world);
        var views = StreetCameras.Build(world, car.Transform);

        var director = world.CreateObject(DirectorPath);
        var swap = director.AddComponent<ControlSwap>();
        var hud = StreetHud.Build(world, swap);
        swap.robot = robot.Controller;
        swap.gun = robot.Launcher;
        swap.car = car;
        swap.robotView = views.Brain;
        swap.carView = views.CarView;
        swap.minimap = hud.Minimap;
        swap.modeLabel = hud.Mode;
        director.AddComponent<StreetDevKeys>().shakeCamera = robot.Camera;

        var stick = hud.Stick;
        CameraInput.Of(world).AxisHook = name => LookAxis(world, stick, name);
    }

    private static float LookAxis(World world, VirtualJoystick stick, string name)
    {
        var value = TouchInput.GetAxis(world, name);
        if (name is not (InputAxes.MouseX or InputAxes.MouseY))
        {
            return value;
        }

        // Dragging the on-screen stick with the mouse must not also swing the camera; and a jump of the
        // cursor (the window's first pointer event reads as a leap from the corner) is no mouse motion:
        // a jump on either axis drops both.
        var jump = MathF.Abs(TouchInput.GetAxis(world, InputAxes.MouseX)) > MaxLookPerFrame || MathF.Abs(TouchInput.GetAxis(world, InputAxes.MouseY)) > MaxLookPerFrame;
        return (stick.Exists() && stick.IsHeld) || jump ? 0f : value;
    }
}
