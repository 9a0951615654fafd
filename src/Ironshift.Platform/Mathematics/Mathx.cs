/*
 * Stateless arithmetic for floats, angles and vectors, called by the rotation and navigation code.
 * Angle wrapping rests on Repeat: DeltaAngle and WrapAngle reduce through it, and BlendAngle,
 * MoveTowardsAngle and SignedAngle build on those two. The blends pass t through Clamp01, so they
 * do not extrapolate. SmoothDamp keeps its only state in the caller's velocity, which must be
 * handed back on the next step.
 */
using System.Numerics;

namespace Ironshift.Platform.Mathematics;

/// <summary>
/// Scalar and vector helpers on the game's conventions: angles in degrees, blends clamped to [0, 1].
/// </summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    /// <summary>
    /// NaN fails both comparisons and comes back unchanged. Unlike Math.Clamp, min above max does
    /// not throw.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>a + b, held at the int range's ends where the sum would wrap round.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Linear blend from a to b; t is clamped to [0, 1].</summary>
    public static float Blend(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static Vector3 Blend(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    public static Vector2 Blend(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Blend of two angles in degrees along the shorter arc.</summary>
    public static float BlendAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Signed shortest difference from angle a to angle b, in (-180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        // From 350 to 10 the raw difference is -340, which Repeat turns into 20; from 10 to 350 it
        // is 340, which the next line turns into -20.
        var d = Repeat(b - a, 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float WrapAngle(float degrees)
    {
        var a = Repeat(degrees, 360f);
        // For a tiny negative angle, Repeat's sum can round up to exactly 360, which would break
        // the half-open range.
        return a >= 360f ? 0f : a;
    }

    /// <summary>Wraps an angle into (-180, 180].</summary>
    public static float SignedAngle(float degrees)
    {
        var a = WrapAngle(degrees);
        return a > 180f ? a - 360f : a;
    }

    public static float Repeat(float t, float length)
    {
        var r = t - MathF.Floor(t / length) * length;
        // Rounding in the product can leave a result just below zero.
        return r < 0f ? 0f : r;
    }

    public static float PingPong(float t, float length)
    {
        var r = Repeat(t, length * 2f);
        // A triangle wave: with length 3, t = 4 gives 3 - |4 - 3| = 2, on the way back down.
        return length - MathF.Abs(r - length);
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        var d = target - current;
        return MathF.Abs(d) <= maxDelta ? target : current + MathF.Sign(d) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var d = DeltaAngle(current, target);
        if (MathF.Abs(d) <= maxDelta)
        {
            // Returns current + d, not target, so the angle stays continuous and unwrapped: 350
            // towards 10 ends at 370.
            return current + d;
        }

        return current + MathF.Sign(d) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
    }

    /// <summary>Critically damped spring towards a target; velocity is carried between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Keeps the division below finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A rational approximation of e^-x; at x = 1 it gives 1 / 2.715, about 0.368.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step has passed the target, judged by the side it started from; snapping
        // and zeroing velocity stops it swinging back.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var vx = velocity.X;
        var vy = velocity.Y;
        var vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>
    /// Also works for a descending range: a = 10, b = 0, v = 2.5 gives 0.75. Equal ends would
    /// divide by zero, hence the 0.
    /// </summary>
    public static float InverseBlend(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Unsigned angle between two vectors, in degrees.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-12f)
        {
            return 0f;
        }

        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Rad2Deg;
    }

    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        var len = v.Length();
        // Returns exactly zero for very short input, which Rotation.LookRotation compares against
        // to detect a missing direction.
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    public static Vector3 ClampLength(Vector3 v, float max)
    {
        var len = v.Length();
        return len > max && len > 0f ? v * (max / len) : v;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
