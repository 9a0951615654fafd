namespace Ironshift.Platform.Rendering;

/// <summary>Where a particle system emits from.</summary>
public enum ParticleShape
{
    /// <summary>From a disc across the object's forward, spreading within the cone angle.</summary>
    Cone,

    /// <summary>From inside a ball, flying outwards.</summary>
    Sphere,
}
