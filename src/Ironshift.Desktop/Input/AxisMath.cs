namespace Ironshift.Desktop.Input;

/// <summary>How keys and sticks become the game's axes.</summary>
public static class AxisMath
{
    public const float StickDeadZone = 0.15f;

    /// <summary>Mouse axes per pixel: a brisk 40-pixel flick in one frame reads as 2.</summary>
    public const float MouseAxisPerPixel = 0.05f;

    /// <summary>Look axes per second from a fully tilted right stick.</summary>
    public const float StickLookPerSecond = 60f;

    /// <summary>Ignores a resting stick's drift and rescales the rest so values still reach ±1.</summary>
    public static float DeadZone(float v)
    {
        var a = MathF.Abs(v);
        if (a <= StickDeadZone)
        {
            return 0f;
        }

        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>A movement axis from a key pair and a stick, clamped to ±1.</summary>
    public static float Move(bool negative, bool positive, float stick) => Combine(negative, positive, DeadZone(stick));

    /// <summary>A movement axis from a key pair and a stick already past its dead zone, clamped to ±1.</summary>
    public static float Combine(bool negative, bool positive, float stick)
    {
        var keys = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        return Math.Clamp(keys + stick, -1f, 1f);
    }
}
