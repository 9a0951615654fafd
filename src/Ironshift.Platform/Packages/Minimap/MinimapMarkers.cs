using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Minimap;

/// <summary>
/// The markers that are showing in one world, kept as they enable and disable so no minimap ever
/// searches for them. The first minimap adds it to the world and picks up markers enabled before;
/// anything else that shows the markers (screen markers, say) reads the same list.
/// </summary>
public sealed class MinimapMarkers : IWorldSystem
{
    private readonly List<MinimapMarker> markers = [];

    internal MinimapMarkers(World world)
    {
        foreach (var m in world.FindObjectsOfType<MinimapMarker>())
        {
            Add(m);
        }
    }

    /// <summary>The markers showing now, in no set order.</summary>
    public IReadOnlyList<MinimapMarker> All => markers;

    /// <summary>The world's list, made (with the markers enabled so far) on the first call.</summary>
    public static MinimapMarkers For(World world) => world.GetSystem<MinimapMarkers>() ?? world.AddSystem(new MinimapMarkers(world));

    internal void Add(MinimapMarker m)
    {
        if (m.Slot >= 0)
        {
            return;
        }

        m.Slot = markers.Count;
        markers.Add(m);
    }

    /// <summary>Swaps the last marker into the gap: order does not matter on a map.</summary>
    internal void Remove(MinimapMarker m)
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
