namespace Ironshift.Platform.Audio;

/// <summary>The drum kit and the pitched instruments that the music and jingles are played on. Each call renders one hit or note.</summary>
public static class Instruments
{
    // Filter sweeps are updated every ControlMask + 1 samples (0.2 ms).
    private const int ControlMask = 7;

    public static float[] Kick(float punch = 1f)
    {
        var x = new float[Synth.Samples(0.55f)];
        Kick(x, punch);
        return x;
    }

    /// <summary>As <see cref="Kick(float)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Kick(Span<float> scratch, float punch = 1f)
    {
        var x = scratch[..Synth.Samples(0.55f)];
        x.Clear();
        var phase = 0f;
        var noise = new Noise(11);
        var click = new SvFilter(3200f, 0.8f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var hz = 47f + (115f * punch * MathF.Exp(-t / 0.035f));
            var body = Synth.Sine(phase) * MathF.Exp(-t / 0.28f);
            click.Process(noise.Next());
            x[i] = MathF.Tanh(1.7f * body) + (click.Band * MathF.Exp(-t / 0.004f) * 0.6f);
            Synth.Advance(ref phase, Synth.Step(hz));
        }

        Synth.FadeEnds(x, 12, 600);
        return x;
    }

    public static float[] Snare(uint seed)
    {
        var x = new float[Synth.Samples(0.32f)];
        Snare(x, seed);
        return x;
    }

    /// <summary>As <see cref="Snare(uint)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Snare(Span<float> scratch, uint seed)
    {
        var x = scratch[..Synth.Samples(0.32f)];
        x.Clear();
        var noise = new Noise(seed);
        var band = new SvFilter(2600f, 0.55f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var tone = Synth.Sine(phase) * MathF.Exp(-t / 0.045f) * 0.55f;
            band.Process(noise.Next());
            var rattle = ((band.Band * 0.9f) + (band.High * 0.35f)) * MathF.Exp(-t / 0.1f);
            x[i] = tone + rattle;
            Synth.Advance(ref phase, Synth.Step(175f + (40f * MathF.Exp(-t / 0.02f))));
        }

        Synth.FadeEnds(x, 12, 800);
        return x;
    }

    public static float[] HiHat(uint seed, bool open)
    {
        var x = new float[Synth.Samples(open ? 0.5f : 0.09f)];
        HiHat(x, seed, open);
        return x;
    }

    /// <summary>As <see cref="HiHat(uint, bool)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> HiHat(Span<float> scratch, uint seed, bool open)
    {
        var x = scratch[..Synth.Samples(open ? 0.5f : 0.09f)];
        x.Clear();
        var noise = new Noise(seed);
        var high = new SvFilter(7200f, 0.7f);
        var sheen = new SvFilter(10500f, 1.6f);
        var decay = open ? 0.13f : 0.02f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var n = noise.Next();
            high.Process(n);
            sheen.Process(n);
            x[i] = ((high.High * 0.7f) + (sheen.Band * 0.6f)) * MathF.Exp(-t / decay);
        }

        Synth.FadeEnds(x, 8, 300);
        return x;
    }

    public static float[] Clap(uint seed)
    {
        var x = new float[Synth.Samples(0.3f)];
        Clap(x, seed);
        return x;
    }

    /// <summary>As <see cref="Clap(uint)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Clap(Span<float> scratch, uint seed)
    {
        var x = scratch[..Synth.Samples(0.3f)];
        x.Clear();
        var noise = new Noise(seed);
        var band = new SvFilter(1250f, 1.1f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;

            // Three quick slaps, then the room's tail.
            var env = MathF.Exp(-(t % 0.011f) / 0.0035f) * (t < 0.033f ? 1f : 0f);
            env += t < 0.03f ? 0f : 0.8f * MathF.Exp(-(t - 0.03f) / 0.075f);
            band.Process(noise.Next());
            x[i] = band.Band * env * 1.6f;
        }

        Synth.FadeEnds(x, 10, 600);
        return x;
    }

    public static float[] Crash(uint seed)
    {
        var x = new float[Synth.Samples(1.8f)];
        Crash(x, seed);
        return x;
    }

    /// <summary>As <see cref="Crash(uint)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Crash(Span<float> scratch, uint seed)
    {
        var x = scratch[..Synth.Samples(1.8f)];
        x.Clear();
        var noise = new Noise(seed);
        var high = new SvFilter(3800f, 0.6f);
        var ring = new SvFilter(6300f, 3f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var n = noise.Next();
            high.Process(n);
            ring.Process(n);
            x[i] = ((high.High * 0.6f) + (ring.Band * 0.5f)) * Synth.Perc(t, 0.002f, 0.42f);
        }

        Synth.FadeEnds(x, 10, 4000);
        return x;
    }

    /// <summary>A round synth bass: two slightly detuned saws under a plucked low-pass, plus a sine an octave down.</summary>
    public static float[] Bass(float hz, float seconds, float bright = 1f)
    {
        var x = new float[Synth.Samples(seconds + 0.12f)];
        Bass(x, hz, seconds, bright);
        return x;
    }

    /// <summary>As <see cref="Bass(float, float, float)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Bass(Span<float> scratch, float hz, float seconds, float bright = 1f)
    {
        var x = scratch[..Synth.Samples(seconds + 0.12f)];
        x.Clear();
        var f = new SvFilter(hz * 4f, 1.1f);
        float p1 = 0f, p2 = 0.3f, sub = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            if ((i & ControlMask) == 0)
            {
                f.Set((hz * 1.6f) + (hz * 9f * bright * MathF.Exp(-t / 0.09f)), 1.1f);
            }

            var s1 = Synth.Step(hz);
            var s2 = Synth.Step(hz * 1.004f);
            var osc = (0.5f * Synth.Saw(p1, s1)) + (0.5f * Synth.Saw(p2, s2));
            var body = (f.Process(osc) * 0.85f) + (Synth.Sine(sub) * 0.5f);
            x[i] = body * Synth.Gate(t, 0.004f, seconds, 0.025f);
            Synth.Advance(ref p1, s1);
            Synth.Advance(ref p2, s2);
            Synth.Advance(ref sub, s1 * 0.5f);
        }

        Synth.FadeEnds(x, 0, 200);
        return x;
    }

    /// <summary>A warm chord: three detuned saws per note under a gently breathing low-pass, with slow swells.</summary>
    public static float[] Pad(ReadOnlySpan<float> hz, float seconds, float cutoff, uint seed)
    {
        var x = new float[Synth.Samples(seconds + 1.2f)];
        Pad(x, hz, seconds, cutoff, seed);
        return x;
    }

    /// <summary>As <see cref="Pad(ReadOnlySpan{float}, float, float, uint)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Pad(Span<float> scratch, scoped ReadOnlySpan<float> hz, float seconds, float cutoff, uint seed)
    {
        var x = scratch[..Synth.Samples(seconds + 1.2f)];
        x.Clear();
        var noise = new Noise(seed);
        ReadOnlySpan<float> detune = [0.9948f, 1f, 1.0052f];
        Span<float> phases = stackalloc float[hz.Length * detune.Length];
        Span<float> steps = stackalloc float[phases.Length];
        for (var i = 0; i < phases.Length; i++)
        {
            phases[i] = noise.NextUnit();
            steps[i] = Synth.Step(hz[i / detune.Length] * detune[i % detune.Length]);
        }

        var f = new SvFilter(cutoff, 0.8f);
        var gain = 1f / MathF.Sqrt(phases.Length);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var sum = 0f;
            for (var j = 0; j < phases.Length; j++)
            {
                ref var p = ref phases[j];
                sum += Synth.Saw(p, steps[j]);
                p += steps[j];
                if (p >= 1f)
                {
                    p -= 1f;
                }
            }

            if ((i & ControlMask) == 0)
            {
                f.Set(cutoff * (1f + (0.25f * Synth.Sine(t * 0.25f))), 0.8f);
            }

            x[i] = f.Process(sum * gain) * Synth.Gate(t, 0.3f, seconds, 0.35f);
        }

        Synth.FadeEnds(x, 0, 2000);
        return x;
    }

    /// <summary>A short plucked note: saw and narrow pulse through a quickly closing low-pass.</summary>
    public static float[] Pluck(float hz, float decay = 0.3f, float bright = 1f)
    {
        var x = new float[Synth.Samples((decay * 5f) + 0.02f)];
        Pluck(x, hz, decay, bright);
        return x;
    }

    /// <summary>As <see cref="Pluck(float, float, float)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Pluck(Span<float> scratch, float hz, float decay = 0.3f, float bright = 1f)
    {
        var x = scratch[..Synth.Samples((decay * 5f) + 0.02f)];
        x.Clear();
        var f = new SvFilter(hz * 8f, 0.9f);
        var phase = 0f;
        var step = Synth.Step(hz);
        var attack = Synth.Samples(0.002f);
        var fall = MathF.Exp(-1f / (decay * Synth.Rate));
        var env = 1f;
        for (var i = 0; i < x.Length; i++)
        {
            // The sweep moves the cutoff every few samples only: a new tan per sample costs more than it is heard.
            if ((i & ControlMask) == 0)
            {
                var t = i / (float)Synth.Rate;
                f.Set((hz * 1.5f) + (4500f * bright * MathF.Exp(-t / 0.06f)), 0.9f);
            }

            var osc = (0.6f * Synth.Saw(phase, step)) + (0.4f * Synth.Pulse(phase, step, 0.3f));
            x[i] = f.Process(osc) * (i < attack ? i / (float)attack : env *= fall);
            Synth.Advance(ref phase, step);
        }

        Synth.FadeEnds(x, 0, 400);
        return x;
    }

    /// <summary>A glassy bell: a few inharmonic sine partials, the higher ones dying first.</summary>
    public static float[] Bell(float hz, float decay = 0.8f)
    {
        var x = new float[Synth.Samples((decay * 5f) + 0.02f)];
        Bell(x, hz, decay);
        return x;
    }

    /// <summary>As <see cref="Bell(float, float)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Bell(Span<float> scratch, float hz, float decay = 0.8f)
    {
        ReadOnlySpan<float> ratio = [1f, 2f, 2.76f, 4.07f, 5.4f];
        ReadOnlySpan<float> amp = [1f, 0.45f, 0.32f, 0.16f, 0.1f];
        ReadOnlySpan<float> life = [1f, 0.6f, 0.4f, 0.25f, 0.16f];
        var x = scratch[..Synth.Samples((decay * 5f) + 0.02f)];
        x.Clear();
        for (var k = 0; k < ratio.Length; k++)
        {
            var f = hz * ratio[k];
            if (f > Synth.Rate * 0.45f)
            {
                continue;
            }

            // The sine by rotating a phasor (in doubles, so it keeps its size over seconds): cheaper than a sin per sample.
            var turn = 2.0 * Math.PI * Synth.Step(f);
            double cr = Math.Cos(turn), sr = Math.Sin(turn), c = 1.0, sn = 0.0;
            var attack = Synth.Samples(0.0015f);
            var fall = MathF.Exp(-1f / (decay * life[k] * Synth.Rate));
            var env = 1f;
            for (var i = 0; i < x.Length; i++)
            {
                // The decay by recurrence rather than an exp per sample; a partial that has died away stops.
                var level = i < attack ? i / (float)attack : env *= fall;
                if (i > attack && level < 1e-5f)
                {
                    break;
                }

                x[i] += (float)sn * amp[k] * level;
                (c, sn) = ((c * cr) - (sn * sr), (sn * cr) + (c * sr));
            }
        }

        Synth.FadeEnds(x, 0, 600);
        return x;
    }

    /// <summary>A singing square lead with a little delayed vibrato.</summary>
    public static float[] Lead(float hz, float seconds, float cutoff = 2600f)
    {
        var x = new float[Synth.Samples(seconds + 0.25f)];
        Lead(x, hz, seconds, cutoff);
        return x;
    }

    /// <summary>As <see cref="Lead(float, float, float)"/>, rendered into the start of <paramref name="scratch"/>; returns the part written.</summary>
    public static Span<float> Lead(Span<float> scratch, float hz, float seconds, float cutoff = 2600f)
    {
        var x = scratch[..Synth.Samples(seconds + 0.25f)];
        x.Clear();
        var f = new SvFilter(cutoff, 1f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var vib = 1f + (0.005f * MathF.Min(1f, t / 0.25f) * Synth.Sine(t * 5.5f));
            var step = Synth.Step(hz * vib);
            var osc = (0.7f * Synth.Pulse(phase, step, 0.4f)) + (0.3f * Synth.Saw(phase, step));
            x[i] = f.Process(osc) * Synth.Gate(t, 0.008f, seconds, 0.06f);
            Synth.Advance(ref phase, step);
        }

        Synth.FadeEnds(x, 0, 400);
        return x;
    }

    /// <summary>A short round tick: a sine with a little of the octave above, decaying within the note.</summary>
    public static float[] Blip(float hz, float seconds)
    {
        var x = new float[Synth.Samples(seconds)];
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            x[i] = ((0.8f * Synth.Sine(phase)) + (0.2f * Synth.Triangle(phase * 2f % 1f))) * Synth.Perc(t, 0.002f, seconds * 0.3f);
            Synth.Advance(ref phase, Synth.Step(hz));
        }

        Synth.FadeEnds(x, 0, 60);
        return x;
    }

    /// <summary>A muted trombone note sagging in pitch; with <paramref name="wobble"/> it gains a slow vibrato.</summary>
    public static float[] Wah(float hz, float seconds, bool wobble)
    {
        var x = new float[Synth.Samples(seconds + 0.1f)];
        var f = new SvFilter(400f, 2f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var sag = 1f - (0.03f * t / seconds);
            var vib = wobble ? 1f + (0.02f * Synth.Sine(t * 6f) * MathF.Min(1f, t / 0.3f)) : 1f;
            var step = Synth.Step(hz * sag * vib);

            // A mute opening and closing on each note: the trombone's "wah".
            var open = MathF.Sin(MathF.PI * MathF.Min(1f, t / seconds));
            f.Set(350f + (1300f * open), 2f);
            x[i] = f.Process(Synth.Saw(phase, step)) * Synth.Gate(t, 0.02f, seconds, 0.05f);
            Synth.Advance(ref phase, step);
        }

        return x;
    }
}
