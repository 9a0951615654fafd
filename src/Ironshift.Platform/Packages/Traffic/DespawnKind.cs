namespace Ironshift.Platform.Packages.Traffic;

/// <summary>Which count a despawned enemy leaves.</summary>
public enum DespawnKind
{
    Vehicle,
    Human,
}
