using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Frontend;

/// <summary>Turns the showroom's platform about its vertical axis, in game time.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 12f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Mathx.Deg2Rad * Time.DeltaTime);
}
