namespace Ironshift.Platform.Packages.Minimap;

/// <summary>What a marker stands for; sets its colour (red, green, yellow) unless the marker has its own.</summary>
public enum MinimapMarkerKind
{
    Enemy,
    Pickup,
    Objective,
}
