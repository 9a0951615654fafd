/*
 * Moves its object round a horizontal circle in LateUpdate, working the position out afresh from
 * total time, so no error builds up from frame to frame.
 */
using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Circles a point slowly, looking at it: a showroom view.</summary>
public sealed class OrbitingCamera : Component
{
    public Vector3 center;
    public float radius = 45f;
    public float height = 22f;
    public float degreesPerSecond = 6f;
    public float startAngle = 200f;

    protected override void LateUpdate()
    {
        // At the default 6 degrees per second a lap takes 60 seconds.
        var a = (startAngle + (Time.Time * degreesPerSecond)) * Platform.Mathematics.Mathx.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(center + new Vector3(0, 3, 0));
    }
}
