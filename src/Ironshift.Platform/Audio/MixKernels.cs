using System.Numerics;
using System.Runtime.InteropServices;

namespace Ironshift.Platform.Audio;

/// <summary>The mixer's inner loops.</summary>
internal static class MixKernels
{
    // Below the knee the mix passes unchanged; above it a tanh curve bends it smoothly toward ±1.
    private const float Knee = 0.8f;

    /// <summary>Moves the gain toward the target at the ramp rate while adding; returns the samples used.</summary>
    public static int Ramp(Span<float> dst, ReadOnlySpan<float> src, ref float gain, float target, int rampSamples)
    {
        var needed = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(target - gain) * rampSamples));
        var step = (target - gain) / needed;
        var n = Math.Min(needed, dst.Length);
        for (var k = 0; k < n; k++)
        {
            gain += step;
            dst[k] += src[k] * gain;
        }

        if (n == needed)
        {
            gain = target;
        }

        return n;
    }

    public static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated && dst.Length >= Vector<float>.Count)
        {
            var d = MemoryMarshal.Cast<float, Vector<float>>(dst);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            var g = new Vector<float>(gain);
            for (var k = 0; k < d.Length; k++)
            {
                d[k] += s[k] * g;
            }

            i = d.Length * Vector<float>.Count;
        }

        for (; i < dst.Length; i++)
        {
            dst[i] += src[i] * gain;
        }
    }

    /// <summary>Applies the master volume, then bends anything past the knee smoothly toward ±1.</summary>
    public static void SoftClip(Span<float> output, float master)
    {
        var m = master;
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i] * m;
            var a = MathF.Abs(x);
            if (a > Knee)
            {
                x = MathF.CopySign(Knee + ((1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee))), x);
            }

            output[i] = x;
        }
    }
}
