/*
 * Renders each effect into a new float buffer, one sample at a time, from phase-driven
 * oscillators, filtered noise and decaying envelopes. The noise seeds are fixed and no state is
 * kept between calls, so the same method gives the same samples again. GameSounds holds these
 * methods in its table and wraps the returned buffer in an AudioClip. One-shots pass through
 * Finish, which sets their peak and fades their ends. Engine and Wings leave out that step,
 * because a fade would be heard as a dip each time the loop comes round.
 */
using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>Explosions, shots, whooshes, and the looping engine and wing sounds.</summary>
internal static class EffectSounds
{
    /// <summary>A low boom under a noise blast whose brightness falls away, with crackle in the tail.</summary>
    public static float[] Explosion()
    {
        var x = new float[Synth.Samples(2.3f)];
        var noise = new Noise(7);
        var blast = new SvFilter(6000f, 0.7f);
        var rumble = new SvFilter(110f, 0.9f);
        var crackle = new SvFilter(2600f, 2f);
        var spark = 0f;
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Tanh bends the doubled sine towards a square shape and holds it within -1 and 1,
            // which thickens the boom without letting it outgrow the other layers.
            var boom = MathF.Tanh(2f * Synth.Sine(phase) * Synth.Perc(t, 0.004f, 0.55f));
            // The pitch drops from 80 Hz at the start to about 50 Hz at 0.22 s and settles towards
            // 32 Hz. Advancing a running phase keeps the wave continuous while its frequency
            // changes.
            Synth.Advance(ref phase, Synth.Step(32f + (48f * MathF.Exp(-t / 0.22f))));
            blast.Set(150f + (7000f * MathF.Exp(-t / 0.16f)), 0.7f);
            // Blast and rumble filter the same noise value. The pops below draw more values from
            // the same generator, so adding or reordering a draw changes the rest of the sound.
            var n = noise.Next();
            var b = blast.Process(n) * Synth.Perc(t, 0.002f, 0.32f);
            var r = rumble.Process(n) * Synth.Perc(t, 0.04f, 0.8f) * 2.5f;

            // Sparse pops that thin out as the fire dies.
            if (noise.NextUnit() < 0.0025f * MathF.Exp(-t / 0.6f))
            {
                // Set rather than added to, so pops that fall close together restart the burst
                // instead of piling up.
                spark = 1f;
            }

            // Decays per sample, not per second: a pop is at half strength after about 99 samples.
            spark *= 0.993f;
            crackle.Process(noise.Next() * spark);
            x[i] = (0.9f * boom) + (0.8f * b) + r + (crackle.Band * 0.7f);
        }

        return Finish(x, 0.95f);
    }

    /// <summary>Air rushing past: band-passed noise swept up and back down.</summary>
    public static float[] Whoosh()
    {
        const float length = 0.6f;
        var x = new float[Synth.Samples(length)];
        var noise = new Noise(13);
        var a = new SvFilter(300f, 2.2f);
        var b = new SvFilter(600f, 3f);
        for (var i = 0; i < x.Length; i++)
        {
            var u = i / (float)x.Length;
            // The power of 0.7 moves the sine's peak forward: it reaches 1 at about 37% of the
            // length, so the sweep rises faster than it falls. It is close to zero at both ends.
            var shape = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            a.Set(250f + (1300f * shape), 2.2f);
            b.Set(500f + (2100f * shape), 3f);
            var n = noise.Next();
            a.Process(n);
            b.Process(n);
            // The shape drives the filters above and, squared, the loudness here, so the air is
            // brightest when it is loudest.
            x[i] = ((a.Band * 0.7f) + (b.Band * 0.4f)) * shape * shape;
        }

        return Finish(x, 0.8f);
    }

    /// <summary>A machine reshaping: rising servo whine and air, ending on a heavy metal clank.</summary>
    public static float[] Transform()
    {
        var x = new float[Synth.Samples(1.5f)];
        var noise = new Noise(17);
        var air = new SvFilter(300f, 1.2f);
        var servoTone = new SvFilter(1600f, 1f);
        var phase = 0f;
        const float rise = 0.8f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Stops at 1 once the rise is over, which holds pitch and cutoff at their top values
            // while the swell dies away.
            var u = MathF.Min(1f, t / rise);
            // Both branches meet at 1 when t is 0.8 s, so the level doesn't jump there; 0.05 s
            // later it is down to about 0.37.
            var swell = t < rise ? MathF.Sin(MathF.PI * 0.5f * u) : MathF.Exp(-(t - rise) / 0.05f);
            // Grows by equal ratios, from 300 to 3600 Hz, so the climb sounds even; the servo's
            // pitch goes from 180 to 612 Hz in the same way.
            air.Set(300f * MathF.Pow(12f, u), 1.2f);
            air.Process(noise.Next());
            var hz = 180f * MathF.Pow(3.4f, u);
            var step = Synth.Step(hz);
            // The sign of a 28 Hz pulse switches the whine between full and 0.35 level, giving a
            // chatter of 28 clicks a second.
            var ratchet = Synth.Pulse((t * 28f) % 1f, 28f / Synth.Rate, 0.6f) > 0f ? 1f : 0.35f;
            var servo = servoTone.Process(Synth.Pulse(phase, step, 0.3f)) * ratchet;
            Synth.Advance(ref phase, step);
            x[i] = ((air.Band * 0.8f) + (servo * 0.35f)) * swell;
        }

        // Taken from the same constant as the swell's peak, so the metal hits land where the whine
        // is loudest, even if the rise is changed.
        var clank = Synth.Samples(rise);
        Synth.AddAt(x, clank, Instruments.Bell(196f, 0.22f), 0.45f);
        Synth.AddAt(x, clank, Instruments.Bell(311f, 0.15f), 0.3f);
        Synth.AddAt(x, clank, Instruments.Kick(0.6f), 0.7f);
        Synth.AddAt(x, clank, Instruments.Snare(18), 0.35f);
        return Finish(x, 0.9f);
    }

    /// <summary>A sharp crack, a punchy body and a short tail.</summary>
    public static float[] Gunshot()
    {
        var x = new float[Synth.Samples(0.5f)];
        var noise = new Noise(23);
        var crack = new SvFilter(3000f, 0.7f);
        var body = new SvFilter(1700f, 0.8f);
        var tail = new SvFilter(500f, 0.7f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var n = noise.Next();
            crack.Process(n);
            var thump = Synth.Sine(phase) * Synth.Perc(t, 0.001f, 0.07f);
            Synth.Advance(ref phase, Synth.Step(45f + (90f * MathF.Exp(-t / 0.02f))));
            // The layers hand over by decay time: crack 12 ms, body 60 ms, tail 140 ms. All three
            // filter one noise value, so they sound like a single shot.
            x[i] = (crack.High * Synth.Perc(t, 0.0004f, 0.012f) * 1.2f)
                + (body.Process(n) * Synth.Perc(t, 0.001f, 0.06f) * 1.4f)
                + (tail.Process(n) * Synth.Perc(t, 0.01f, 0.14f) * 0.8f)
                + (thump * 0.9f);
        }

        return Finish(x, 0.9f);
    }

    /// <summary>A pew: a pulse diving from a high pitch, with a fast warble.</summary>
    public static float[] Laser()
    {
        var x = new float[Synth.Samples(0.32f)];
        var f = new SvFilter(5000f, 0.8f);
        float p1 = 0f, p2 = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Starts near 2160 Hz and is down to about 960 Hz after 0.05 s, heading for 260 Hz.
            // The sine bends it by 4% either way, 45 times a second.
            var hz = (260f + (1900f * MathF.Exp(-t / 0.05f))) * (1f + (0.04f * Synth.Sine(t * 45f)));
            var s1 = Synth.Step(hz);
            var s2 = Synth.Step(hz * 1.5f);
            // The sine and the saw share p2, which runs at 1.5 times the pulse's pitch, so they
            // stay in step with each other.
            var osc = (0.6f * Synth.Pulse(p1, s1)) + (0.3f * Synth.Sine(p2)) + (0.2f * Synth.Saw(p2, s2));
            x[i] = f.Process(osc) * Synth.Perc(t, 0.002f, 0.09f);
            Synth.Advance(ref p1, s1);
            Synth.Advance(ref p2, s2);
        }

        return Finish(x, 0.75f);
    }

    /// <summary>
    /// A loopable engine: firing pulses at 45 Hz with a throb, a faint whine and filtered rumble. Every
    /// tone makes a whole number of cycles in the loop, and the rumble is filtered round the loop, so it joins seamlessly.
    /// </summary>
    public static float[] Engine()
    {
        var n = Synth.Samples(2f);
        var x = new float[n];
        var tone = new SvFilter(340f, 1.4f);
        // The first pass only settles the filter and its output is dropped. The second then starts
        // from the state the filter has at the loop's end, so the first sample follows on from the
        // last.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                // 90 cycles over the two-second loop make the 45 Hz. The cycle counts given to
                // LoopPhase must stay whole numbers, or the tone jumps at the seam.
                var step = 90f / n;
                var firing = Synth.Pulse(Synth.LoopPhase(i, 90, n), step, 0.22f);
                var body = tone.Process(firing);
                var throb = 1f + (0.15f * Synth.Sine(Synth.LoopPhase(i, 6, n)));
                // 1080 cycles are 540 Hz, twelve times the firing rate. The whine's level drifts
                // between 0.03 and 0.07 once per loop.
                var whine = Synth.Sine(Synth.LoopPhase(i, 1080, n)) * (0.05f + (0.02f * Synth.Sine(Synth.LoopPhase(i, 1, n))));
                var low = Synth.Sine(Synth.LoopPhase(i, 90, n)) * 0.5f;
                if (pass == 1)
                {
                    x[i] = ((body * 0.9f) + low) * throb + whine;
                }
            }
        }

        var rumble = Synth.LoopNoise(n, 160f, 41);
        for (var i = 0; i < n; i++)
        {
            x[i] += rumble[i] * 2.5f;
        }

        // Only scaled: the ends already match, and Finish would fade them.
        Synth.Normalize(x, 0.7f);
        return x;
    }

    /// <summary>Four wing beats in a loop: a heavy downstroke and a lighter upstroke each, filtered air with a low thud.</summary>
    public static float[] Wings()
    {
        const int beats = 4;
        var n = Synth.Samples(1.6f);
        var x = new float[n];
        for (var k = 0; k < beats; k++)
        {
            // Spaces the beats 0.4 s apart.
            var at = k * n / beats;
            Synth.AddAt(x, at, Flap((uint)(60 + k), 1f), 1f, wrap: true);
            // The last upstroke starts at 1.4 s and lasts 0.38 s, so its final 0.18 s wraps round
            // to the loop's start. Without the wrap the seam would cut it off.
            Synth.AddAt(x, at + Synth.Samples(0.2f), Flap((uint)(70 + k), 0.4f), 0.45f, wrap: true);
        }

        Synth.Normalize(x, 0.75f);
        return x;
    }

    /// <summary>
    /// One stroke. Strength sets both the brightness and the thud, apart from the gain the caller
    /// mixes it with; the seed gives each stroke its own noise.
    /// </summary>
    private static float[] Flap(uint seed, float strength)
    {
        var x = new float[Synth.Samples(0.38f)];
        var noise = new Noise(seed);
        var air = new SvFilter(300f, 0.9f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Rises along a quarter sine to 1 at 70 ms, then decays, with no jump between the two.
            var env = t < 0.07f ? MathF.Sin(MathF.PI * 0.5f * t / 0.07f) : MathF.Exp(-(t - 0.07f) / 0.08f);
            air.Set(220f + (900f * strength * env), 0.9f);
            var thud = Synth.Sine(phase) * env * 0.5f * strength;
            Synth.Advance(ref phase, Synth.Step(62f));
            x[i] = (air.Process(noise.Next()) * env * 1.6f) + thud;
        }

        // The envelope starts at zero, so no fade-in is needed. At the end it still stands near
        // 2%, which the fade-out takes away.
        Synth.FadeEnds(x, 0, 800);
        return x;
    }

    /// <summary>
    /// Works in place and returns the same array. Scaling comes first, so the peak is measured on
    /// the unfaded sound; the short fades keep a cut tail from clicking.
    /// </summary>
    private static float[] Finish(float[] x, float peak)
    {
        Synth.Normalize(x, peak);
        Synth.FadeEnds(x, 8, 400);
        return x;
    }
}
