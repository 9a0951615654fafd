using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>The enabled virtual cameras of a world, kept as they enable and disable.</summary>
internal sealed class VirtualCameraRegistry : IWorldSystem
{
    private readonly List<VirtualCamera> live = [];
    private int serial;

    public IReadOnlyList<VirtualCamera> Live => live;

    /// <summary>The world's camera registry (installed by <c>EngineServices</c>).</summary>
    public static VirtualCameraRegistry Of(World world) => world.Require<VirtualCameraRegistry>();

    public int Add(VirtualCamera cam)
    {
        live.Add(cam);
        return ++serial;
    }

    public void Remove(VirtualCamera cam) => live.Remove(cam);

    /// <summary>Highest priority wins; among equals, the one enabled last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var c in live)
        {
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledSerial > best.EnabledSerial))
            {
                best = c;
            }
        }

        return best;
    }
}
