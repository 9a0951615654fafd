namespace Ironshift.Platform.Packages.Traffic;

/// <summary>The side of the road a vehicle keeps to, as seen looking along its chain from previous to next node.</summary>
public enum DrivingSide
{
    Left,
    Right,
}
