using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;
}
