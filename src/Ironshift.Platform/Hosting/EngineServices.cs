using Ironshift.Platform.Core;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Hosting;

/// <summary>
/// The engine's services every game world has, installed once when the world is set up, in this order.
/// Components look them up by <c>Of(world)</c>; a world without one fails at that look-up, by name.
/// </summary>
public static class EngineServices
{
    public static void Install(World world)
    {
        Add(world, () => new RenderRegistry());
        Add(world, () => new NavigationSystem());
        Add(world, () => new VirtualCameraRegistry());
        Add(world, () => new CameraInput(world));
        Add(world, () => new WeaponSystem());
        Add(world, () => new CheckedReads(world));
    }

    private static void Add<T>(World world, Func<T> make)
        where T : class, IWorldSystem
    {
        if (world.GetSystem<T>() is null)
        {
            world.AddSystem(make());
        }
    }
}
