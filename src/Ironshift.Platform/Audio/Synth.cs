namespace Ironshift.Platform.Audio;

/// <summary>
/// The building blocks every generated sound is made of: band-limited oscillators, envelopes and buffer
/// helpers. Oscillators take a phase in cycles [0, 1) and the phase step per sample (frequency / rate).
/// </summary>
public static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Equal-tempered pitch of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float Step(float hz) => hz / Rate;

    /// <summary>Moves a phase on by one step, wrapping into [0, 1).</summary>
    public static void Advance(ref float phase, float step)
    {
        phase += step;
        if (phase >= 1f)
        {
            phase -= MathF.Floor(phase);
        }
    }

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>Rises from 0 at phase 0.</summary>
    public static float Triangle(float phase)
    {
        var p = phase + 0.75f;
        p -= MathF.Floor(p);
        return (4f * MathF.Abs(p - 0.5f)) - 1f;
    }

    /// <summary>A rising saw with its jump smoothed (polyBLEP), so high notes do not alias into noise.</summary>
    public static float Saw(float phase, float step) => (2f * phase) - 1f - PolyBlep(phase, step);

    /// <summary>A pulse of the given duty cycle, high first and free of DC; made of two band-limited saws.</summary>
    public static float Pulse(float phase, float step, float width = 0.5f)
    {
        var shifted = phase - width + 1f;
        shifted -= MathF.Floor(shifted);
        return Saw(shifted, step) - Saw(phase, step);
    }

    /// <summary>Linear attack, then exponential decay with the given time constant.</summary>
    public static float Perc(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Linear attack, hold until <paramref name="length"/>, then an exponential release.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        var level = t < attack ? t / attack : 1f;
        return t < length ? level : level * MathF.Exp(-(t - length) / release);
    }

    /// <summary>Adds <paramref name="src"/> at <paramref name="start"/>; with wrap the part past the end comes round to the start.</summary>
    public static void AddAt(float[] dst, int start, ReadOnlySpan<float> src, float gain = 1f, bool wrap = false)
    {
        var n = dst.Length;
        for (var i = 0; i < src.Length; i++)
        {
            var j = start + i;
            if (j >= n || j < 0)
            {
                if (!wrap)
                {
                    continue;
                }

                j = ((j % n) + n) % n;
            }

            dst[j] += src[i] * gain;
        }
    }

    /// <summary>Scales so that the highest absolute sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> x, float peak)
    {
        var p = Peak(x);
        if (p <= 0f)
        {
            return;
        }

        var g = peak / p;
        foreach (ref var s in x)
        {
            s *= g;
        }
    }

    /// <summary>Short linear fades at both ends, so a one-shot starts and ends on silence.</summary>
    public static void FadeEnds(Span<float> x, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, x.Length);
        fadeOut = Math.Min(fadeOut, x.Length);
        for (var i = 0; i < fadeIn; i++)
        {
            x[i] *= i / (float)fadeIn;
        }

        for (var i = 0; i < fadeOut; i++)
        {
            x[x.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var s in x)
        {
            p = MathF.Max(p, MathF.Abs(s));
        }

        return p;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0)
        {
            return 0f;
        }

        var sum = 0.0;
        foreach (var s in x)
        {
            sum += s * s;
        }

        return (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>
    /// The repeats of a feedback echo on a looping buffer, wrapped so the loop stays seamless: the echoes
    /// of the end land on the start. <paramref name="damp"/> (0..1) is the low-pass in the feedback path.
    /// </summary>
    public static float[] LoopEcho(ReadOnlySpan<float> dry, int delay, float feedback, float damp = 0.5f)
    {
        var n = dry.Length;
        var y = dry.ToArray();
        var lp = 0f;

        // Each pass folds the echoes of the previous one back in; three reach the loop's steady state.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var d = y[(((i - delay) % n) + n) % n];
                lp += (d - lp) * (1f - damp);
                y[i] = dry[i] + (feedback * lp);
            }
        }

        for (var i = 0; i < n; i++)
        {
            y[i] -= dry[i];
        }

        return y;
    }

    /// <summary>A small room for a looping buffer: four damped echoes at unrelated delays, wrapped like <see cref="LoopEcho"/>.</summary>
    public static float[] LoopRoom(ReadOnlySpan<float> dry, float size = 1f)
    {
        ReadOnlySpan<int> delays = [1557, 1617, 1491, 1422];
        var wet = new float[dry.Length];
        foreach (var d in delays)
        {
            var e = LoopEcho(dry, (int)(d * size), 0.78f, 0.35f);
            for (var i = 0; i < wet.Length; i++)
            {
                wet[i] += e[i] * 0.25f;
            }
        }

        return wet;
    }

    /// <summary>
    /// Phase of a tone making a whole number of <paramref name="cycles"/> over a loop of <paramref name="n"/>
    /// samples, at sample <paramref name="i"/>; exact, so the loop has no seam.
    /// </summary>
    public static float LoopPhase(int i, int cycles, int n) => (int)((long)i * cycles % n) / (float)n;

    /// <summary>Seeded noise through a low-pass, filtered round a loop of <paramref name="n"/> samples so that it joins seamlessly.</summary>
    public static float[] LoopNoise(int n, float cutoff, uint seed)
    {
        var noise = new Noise(seed);
        var white = new float[n];
        for (var i = 0; i < n; i++)
        {
            white[i] = noise.Next();
        }

        // The first pass only warms the filter, so its state at the join is what the loop leaves behind.
        var f = new SvFilter(cutoff, 0.8f);
        var y = new float[n];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                y[i] = f.Process(white[i]);
            }
        }

        return y;
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1f;
        }

        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return (t * t) + t + t + 1f;
        }

        return 0f;
    }
}
