using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The robot's view (the main camera under a brain, following an orbit camera) and the car's own
/// chase camera, which starts switched off.
/// </summary>
internal static class StreetCameras
{
    private const float FarClip = 600f;

    private static readonly Color Sky = new(0.55f, 0.74f, 0.92f);

    public readonly record struct Views(GameObject Brain, OrbitCamera Orbit, GameObject CarView);

    public static Views Build(World world, Transform robot, Transform car)
    {
        var main = world.CreateObject("Main Camera");
        var lens = main.AddComponent<Camera>();
        lens.FarClip = FarClip;
        lens.ClearColor = Sky;
        main.AddComponent<CameraBrain>().BlendTime = 0.5f;

        var orbitObject = world.CreateObject("Orbit Camera");
        var orbit = orbitObject.AddComponent<OrbitCamera>();
        orbit.Follow = robot;
        orbit.Yaw = robot.EulerAngles.Y;

        // The crosshair ray runs through the pivot: at head height and a shallow pitch it meets the ground
        // 40 m past the robot, so the middle of the screen aims down the street rather than at its feet.
        // A little farther back than stock, so the 6 m robot leaves room for the street round it.
        orbit.Distance = 17f;
        orbit.PivotHeight = 5.5f;
        orbit.Shoulder = 1.8f;
        orbit.Pitch = 8f;
        orbit.MaxPitch = 55f;
        orbit.FieldOfView = 60f;
        orbit.KeepInViewHeight = 5.4f;

        var carView = world.CreateObject("Car Camera");
        var carLens = carView.AddComponent<Camera>();
        carLens.FarClip = FarClip;
        carLens.ClearColor = Sky;
        carView.AddComponent<CarCameraRig>().target = car;
        carView.SetActive(false);
        return new Views(main, orbit, carView);
    }
}
