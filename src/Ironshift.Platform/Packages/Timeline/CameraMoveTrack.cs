using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Timeline;

/// <summary>Moves one transform (usually a cutscene camera) through keyed poses.</summary>
public sealed class CameraMoveTrack
{
    public Transform? target;

    /// <summary>Optional point of interest: when set the target keeps looking at it.</summary>
    public Transform? lookAt;

    public List<CameraKey> keys = [];
}

/// <summary>A pose at a time in seconds; Euler degrees on the world's conventions.</summary>
public readonly record struct CameraKey(double Time, Vector3 Position, Vector3 Euler);
