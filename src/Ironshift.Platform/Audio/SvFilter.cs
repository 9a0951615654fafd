namespace Ironshift.Platform.Audio;

/// <summary>
/// A state-variable filter (trapezoidal form): low-, band- and high-pass outputs from one state, stable
/// while its cutoff is swept every sample.
/// </summary>
public struct SvFilter
{
    private float k;
    private float a1;
    private float a2;
    private float a3;
    private float ic1;
    private float ic2;

    public SvFilter(float cutoffHz, float q = 0.7071f)
    {
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// <summary>Cutoff (or centre) in Hz and resonance; a higher q gives a narrower band.</summary>
    public void Set(float cutoffHz, float q = 0.7071f)
    {
        var hz = Math.Clamp(cutoffHz, 10f, AudioClip.SampleRate * 0.45f);
        var g = MathF.Tan(MathF.PI * hz / AudioClip.SampleRate);
        k = 1f / Math.Max(q, 0.05f);
        a1 = 1f / (1f + (g * (g + k)));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; returns the low-pass output (the others are in the properties).</summary>
    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = (a1 * ic1) + (a2 * v3);
        var v2 = ic2 + (a2 * ic1) + (a3 * v3);
        ic1 = (2f * v1) - ic1;
        ic2 = (2f * v2) - ic2;
        Low = v2;
        Band = v1;
        High = x - (k * v1) - v2;
        return v2;
    }
}
