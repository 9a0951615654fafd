using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Minimap;

/// <summary>Shows its object on every minimap of the world while it is active and enabled.</summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind kind;

    /// <summary>Overrides the kind's colour.</summary>
    public Color? color;

    public Color DisplayColor => color ?? kind switch
    {
        MinimapMarkerKind.Pickup => new Color(0.2f, 0.9f, 0.3f),
        MinimapMarkerKind.Objective => new Color(1f, 0.85f, 0.1f),
        _ => new Color(0.95f, 0.2f, 0.15f),
    };

    private MinimapMarkers? markers;

    /// <summary>Place in the registry's list, or -1 when not listed.</summary>
    internal int Slot { get; set; } = -1;

    protected override void OnEnable() => (markers ??= World.GetSystem<MinimapMarkers>())?.Add(this);

    protected override void OnDisable() => (markers ??= World.GetSystem<MinimapMarkers>())?.Remove(this);
}
