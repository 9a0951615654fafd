/*
 * Adds a small turn about the object's own Y axis each frame, scaled by frame time so the speed is
 * independent of frame rate.
 */
using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Platform.Mathematics.Mathx.Deg2Rad * Time.DeltaTime);
}
