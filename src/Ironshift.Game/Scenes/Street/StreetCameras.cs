using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The main camera under a brain (which follows the robot's orbit camera) and the car's own chase
/// camera, which starts switched off.
/// </summary>
internal static class StreetCameras
{
    private const float FarClip = 600f;

    private static readonly Color Sky = new(0.55f, 0.74f, 0.92f);

    public readonly record struct Views(GameObject Brain, GameObject CarView);

    public static Views Build(World world, Transform car)
    {
        var main = world.CreateObject("Main Camera");
        var lens = main.AddComponent<Camera>();
        lens.FarClip = FarClip;
        lens.ClearColor = Sky;
        main.AddComponent<CameraBrain>().BlendTime = 0.5f;

        var carView = world.CreateObject("Car Camera");
        var carLens = carView.AddComponent<Camera>();
        carLens.FarClip = FarClip;
        carLens.ClearColor = Sky;
        carView.AddComponent<CarCameraRig>().target = car;
        carView.SetActive(false);
        return new Views(main, carView);
    }
}
