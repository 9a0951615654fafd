/*
 * Each frame multiplies a small turn, scaled by frame time, onto the local rotation, so speed
 * doesn't depend on frame rate.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Street;

/// <summary>Spins its object about its own up axis.</summary>
public sealed class Rotor : Component
{
    /// <summary>
    /// A negative value spins it the other way.
    /// </summary>
    public float degreesPerSecond = 900f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathx.Deg2Rad * Time.DeltaTime);
}
