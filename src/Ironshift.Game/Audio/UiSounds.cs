/*
 * Synthesises the interface sounds as sample arrays, building each one anew on every call. Click
 * and Close compute their samples directly, while the others mostly mix instrument notes into a
 * buffer at offsets given in seconds. All of them end in Finish, which sets the peak and fades the
 * edges, so the gains used while mixing only balance the parts against each other.
 */
using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>Clicks, chimes and the win and fail jingles.</summary>
internal static class UiSounds
{
    /// <summary>A soft, bright tick: a fast-decaying 2 kHz blip over a little body.</summary>
    public static float[] Click()
    {
        // Two phases run side by side and are advanced sample by sample, because the lower tone's
        // pitch changes: it glides from 1050 Hz down to 750 Hz over the 0.05 s.
        var x = new float[Synth.Samples(0.05f)];
        float hi = 0f, lo = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            x[i] = (Synth.Sine(hi) * Synth.Perc(t, 0.0008f, 0.006f)) + (0.6f * Synth.Sine(lo) * Synth.Perc(t, 0.001f, 0.012f));
            Synth.Advance(ref hi, Synth.Step(2100f));
            Synth.Advance(ref lo, Synth.Step(1050f - (300f * t / 0.05f)));
        }

        return Finish(x, 0.55f);
    }

    /// <summary>Two quick rising blips: "onward".</summary>
    public static float[] Progress()
    {
        var x = new float[Synth.Samples(0.2f)];
        Synth.AddAt(x, 0, Instruments.Blip(880f, 0.05f));
        Synth.AddAt(x, Synth.Samples(0.06f), Instruments.Blip(1320f, 0.09f));
        return Finish(x, 0.6f);
    }

    /// <summary>A muted falling blip: "back".</summary>
    public static float[] Close()
    {
        var x = new float[Synth.Samples(0.09f)];
        var phase = 0f;
        var f = new SvFilter(2400f, 0.7f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            // Starts at 520 + 480 = 1000 Hz and settles towards 520 Hz; after 0.02 s it is near
            // 697 Hz.
            var hz = 520f + (480f * MathF.Exp(-t / 0.02f));
            var osc = Synth.Triangle(phase) + (0.2f * Synth.Pulse(phase, Synth.Step(hz)));
            x[i] = f.Process(osc) * Synth.Perc(t, 0.001f, 0.022f);
            Synth.Advance(ref phase, Synth.Step(hz));
        }

        return Finish(x, 0.5f);
    }

    /// <summary>Ta-da: a rising major arpeggio on lead and bells, landing on a held chord with sparkle.</summary>
    public static float[] Win()
    {
        var x = new float[Synth.Samples(2.6f)];
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++)
        {
            // The three run notes start at 0, 0.11 and 0.22 s, each doubled by a bell an octave
            // higher.
            var at = Synth.Samples(i * 0.11f);
            Synth.AddAt(x, at, Instruments.Lead(Synth.NoteHz(run[i]), 0.09f, 3200f), 0.35f);
            Synth.AddAt(x, at, Instruments.Bell(Synth.NoteHz(run[i] + 12), 0.25f), 0.25f);
        }

        // Shared start of the held chord, bass and crash, and the base of the sparkle offsets;
        // moving it moves the whole landing together.
        var land = Synth.Samples(0.36f);
        foreach (var n in (int[])[72, 76, 79, 84])
        {
            Synth.AddAt(x, land, Instruments.Lead(Synth.NoteHz(n), 1.2f, 2800f), 0.2f);
            Synth.AddAt(x, land, Instruments.Bell(Synth.NoteHz(n + 12), 0.6f), 0.18f);
        }

        Synth.AddAt(x, land, Instruments.Bass(Synth.NoteHz(48), 1.3f, 0.6f), 0.45f);
        Synth.AddAt(x, land, Instruments.Crash(77), 0.25f);
        int[] sparkle = [96, 100, 103, 108];
        for (var i = 0; i < sparkle.Length; i++)
        {
            Synth.AddAt(x, land + Synth.Samples(0.08f + (i * 0.07f)), Instruments.Bell(Synth.NoteHz(sparkle[i]), 0.18f), 0.12f);
        }

        return Finish(x, 0.85f);
    }

    /// <summary>"Wah-wah-wah-waaah": four sagging notes stepping down, the last one wobbling out.</summary>
    public static float[] Fail()
    {
        var x = new float[Synth.Samples(2.1f)];
        float[] notes = [67, 66, 65, 64];
        var at = 0f;
        for (var k = 0; k < notes.Length; k++)
        {
            // The last note is held for 1.1 s instead of 0.3 s, and the same flag is handed to
            // Wah.
            var last = k == notes.Length - 1;
            var length = last ? 1.1f : 0.3f;
            Synth.AddAt(x, Synth.Samples(at), Instruments.Wah(Synth.NoteHz(notes[k] - 12), length, last), 0.6f);
            at += 0.34f;
        }

        // The loop has already stepped past the last note, to 1.36 s, so one step is taken back to
        // start the bass with it at 1.02 s. Note 40 lies an octave below that last note, 64 - 12 =
        // 52.
        Synth.AddAt(x, Synth.Samples(at - 0.34f), Instruments.Bass(Synth.NoteHz(40), 1f, 0.3f), 0.4f);
        return Finish(x, 0.8f);
    }

    /// <summary>A bell pair rising a fifth, then glints: "reward on offer".</summary>
    public static float[] VideoChime()
    {
        var x = new float[Synth.Samples(1.4f)];
        Synth.AddAt(x, 0, Instruments.Bell(Synth.NoteHz(88), 0.35f), 0.5f);
        Synth.AddAt(x, Synth.Samples(0.13f), Instruments.Bell(Synth.NoteHz(95), 0.45f), 0.5f);
        Synth.AddAt(x, Synth.Samples(0.13f), Instruments.Bell(Synth.NoteHz(83), 0.45f), 0.25f);
        for (var i = 0; i < 5; i++)
        {
            // The remainder is taken before doubling, so the five glints play 100, 102, 104, 100,
            // 102.
            Synth.AddAt(x, Synth.Samples(0.22f + (i * 0.05f)), Instruments.Bell(Synth.NoteHz(100 + (i % 3 * 2)), 0.1f), 0.12f);
        }

        return Finish(x, 0.7f);
    }

    /// <summary>A bright coin "ka-ching": metal hit, then a quick major triad of bells.</summary>
    public static float[] BuyChime()
    {
        var x = new float[Synth.Samples(1.1f)];
        var noise = new Noise(31);
        var metal = new SvFilter(5200f, 4f);
        for (var i = 0; i < Synth.Samples(0.06f); i++)
        {
            var t = i / (float)Synth.Rate;
            // The return value is not needed: the call advances the filter, and the next line
            // reads its band output.
            metal.Process(noise.Next());
            x[i] += metal.Band * Synth.Perc(t, 0.001f, 0.012f) * 0.9f;
        }

        int[] triad = [84, 88, 91, 96];
        for (var i = 0; i < triad.Length; i++)
        {
            // Bells start 0.055 s apart from 0.03 s on, so the first overlaps the metal hit; the
            // fourth, an octave above the first, gets the longer length.
            Synth.AddAt(x, Synth.Samples(0.03f + (i * 0.055f)), Instruments.Bell(Synth.NoteHz(triad[i]), i == 3 ? 0.4f : 0.16f), 0.4f);
        }

        return Finish(x, 0.7f);
    }

    /// <summary>
    /// Changes the array in place and returns the same one. The fade comes after the scaling and
    /// covers 8 samples at the start and 200 at the end, so that the sound does not begin or stop
    /// with a click.
    /// </summary>
    private static float[] Finish(float[] x, float peak)
    {
        Synth.Normalize(x, peak);
        Synth.FadeEnds(x, 8, 200);
        return x;
    }
}
