using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>How a horizontal velocity moves towards the wanted one within a step.</summary>
internal static class Steering
{
    /// <summary>Below this speed there is no heading worth keeping, m/s.</summary>
    private const float Crawl = 0.5f;

    /// <summary>
    /// Bends the velocity round towards the wanted direction at the turn rate while speed builds at
    /// <paramref name="acceleration"/> or bleeds at <paramref name="deceleration"/>, so a turn keeps its
    /// momentum; wanting to go the other way skids to a stop instead.
    /// </summary>
    public static Vector3 Bend(Vector3 planar, Vector3 desired, float acceleration, float deceleration, float turnDegrees, float dt)
    {
        var have = planar.Length();
        var want = desired.Length();
        var rate = (want > have ? acceleration : deceleration) * dt;
        if (want < 1e-4f || have < Crawl)
        {
            return Mathx.MoveTowards(planar, desired, rate);
        }

        if (Vector3.Dot(planar, desired) < -0.5f * have * want)
        {
            return Mathx.MoveTowards(planar, desired, deceleration * dt);
        }

        var heading = Mathx.MoveTowardsAngle(Yaw(planar), Yaw(desired), turnDegrees) * Mathx.Deg2Rad;
        var speed = Mathx.MoveTowards(have, want, rate);
        return new Vector3(MathF.Sin(heading) * speed, 0f, MathF.Cos(heading) * speed);
    }

    /// <summary>Heading of a direction in degrees, 0 along +z, 90 along +x.</summary>
    public static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathx.Rad2Deg;
}
