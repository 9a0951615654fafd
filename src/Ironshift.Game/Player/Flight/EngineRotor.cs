using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Player.Flight;

/// <summary>Spins a rotor about its local <see cref="axis"/> as fast as the engine works, idling slowly at rest.</summary>
public sealed class EngineRotor : Component
{
    public DragonController? engine;

    public Vector3 axis = Vector3.UnitY;

    /// <summary>Degrees per second at full engine force.</summary>
    public float fullSpeed = 1800f;

    /// <summary>Share of <see cref="fullSpeed"/> kept with the engine at zero.</summary>
    public float idle = 0.08f;

    protected override void Update()
    {
        var share = engine.Exists() ? engine.GetEngineForceValue() : 0f;
        var speed = fullSpeed * (idle + ((1f - idle) * share));
        Transform.Rotate(axis * (speed * Time.DeltaTime));
    }
}
