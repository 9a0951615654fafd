using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Minimap;

/// <summary>
/// The markers that are showing in one world, kept as they enable and disable so no minimap ever
/// searches for them. The first minimap adds it to the world and picks up markers enabled before.
/// </summary>
internal sealed class MinimapMarkers : IWorldSystem
{
    private readonly List<MinimapMarker> markers = [];

    public MinimapMarkers(World world)
    {
        foreach (var m in world.FindObjectsOfType<MinimapMarker>())
        {
            Add(m);
        }
    }

    public IReadOnlyList<MinimapMarker> All => markers;

    public static MinimapMarkers For(World world) => world.GetSystem<MinimapMarkers>() ?? world.AddSystem(new MinimapMarkers(world));

    public void Add(MinimapMarker m)
    {
        if (m.Slot >= 0)
        {
            return;
        }

        m.Slot = markers.Count;
        markers.Add(m);
    }

    /// <summary>Swaps the last marker into the gap: order does not matter on a map.</summary>
    public void Remove(MinimapMarker m)
    {
        var slot = m.Slot;
        if (slot < 0)
        {
            return;
        }

        var last = markers[^1];
        markers[slot] = last;
        last.Slot = slot;
        markers.RemoveAt(markers.Count - 1);
        m.Slot = -1;
    }
}
