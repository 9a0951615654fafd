namespace Ironshift.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons for one physics step: Δv = F / m · dt.</summary>
    Force,

    /// <summary>Metres per second squared for one physics step, whatever the mass: Δv = a · dt.</summary>
    Acceleration,

    /// <summary>Newton-seconds, at once: Δv = J / m.</summary>
    Impulse,

    /// <summary>Metres per second, at once, whatever the mass.</summary>
    VelocityChange,
}
