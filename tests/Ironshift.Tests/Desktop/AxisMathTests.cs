/*
 * Checks the input arithmetic that turns raw stick values and key pairs into an axis from -1 to 1.
 */
using Ironshift.Desktop.Input;

namespace Ironshift.Tests.Desktop;

public class AxisMathTests
{
    /// <summary>
    /// The rows fit (raw - 0.15) / 0.85 with the sign kept: 0.575 gives 0.425 / 0.85 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.2f, -1f)]
    public void Stick_dead_zone_rescales_to_the_full_range(float raw, float expected)
    {
        Assert.Equal(expected, AxisMath.DeadZone(raw), 4);
    }

    /// <summary>
    /// Opposite keys cancel out, and key plus stick is capped: 1 with 0.8 stays 1.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, 0f, 0f)]
    [InlineData(false, true, 0.8f, 1f)]
    [InlineData(false, false, -0.575f, -0.5f)]
    public void Movement_axes_combine_keys_and_stick_within_one(bool negative, bool positive, float stick, float expected)
    {
        Assert.Equal(expected, AxisMath.Move(negative, positive, stick), 4);
    }
}
