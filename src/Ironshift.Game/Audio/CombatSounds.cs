using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>The robot's steps and power attacks, the health pickup's two answers and the hit and kill cues.</summary>
internal static class CombatSounds
{
    /// <summary>A heavy metal foot: a low thump with a short clank on top.</summary>
    public static float[] Footstep()
    {
        var x = new float[Synth.Samples(0.35f)];
        var noise = new Noise(21);
        var clank = new SvFilter(1900f, 4f);
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var thump = Synth.Sine(phase) * Synth.Perc(t, 0.002f, 0.09f);
            Synth.Advance(ref phase, Synth.Step(48f + (70f * MathF.Exp(-t / 0.03f))));
            clank.Process(noise.Next());
            x[i] = thump + (0.35f * clank.Band * Synth.Perc(t, 0.001f, 0.04f));
        }

        return Finish(x, 0.7f);
    }

    /// <summary>Power gathering: a detuned saw pair rising over a second with a growing buzz.</summary>
    public static float[] PowerFill()
    {
        const float length = 1.1f;
        var x = new float[Synth.Samples(length)];
        var filter = new SvFilter(400f, 1.5f);
        float a = 0f, b = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var u = i / (float)x.Length;
            var hz = 90f + (260f * u * u);
            var sa = Synth.Step(hz);
            var sb = Synth.Step(hz * 1.012f);
            filter.Set(300f + (3200f * u), 1.5f);
            x[i] = filter.Process(Synth.Saw(a, sa) + Synth.Saw(b, sb)) * (0.2f + (0.8f * u));
            Synth.Advance(ref a, sa);
            Synth.Advance(ref b, sb);
        }

        return Finish(x, 0.6f);
    }

    /// <summary>The power let go: a falling sweep that dies away.</summary>
    public static float[] PowerEnd()
    {
        var x = new float[Synth.Samples(0.6f)];
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var hz = 120f + (600f * MathF.Exp(-t / 0.12f));
            x[i] = Synth.Triangle(phase) * Synth.Perc(t, 0.003f, 0.2f);
            Synth.Advance(ref phase, Synth.Step(hz));
        }

        return Finish(x, 0.6f);
    }

    /// <summary>Health taken: three bright rising notes.</summary>
    public static float[] Pickup()
    {
        var x = new float[Synth.Samples(0.5f)];
        int[] notes = [76, 81, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.AddAt(x, Synth.Samples(i * 0.07f), Instruments.Bell(Synth.NoteHz(notes[i]), 0.25f), 0.5f);
        }

        return Finish(x, 0.6f);
    }

    /// <summary>Not needed now: a short low double buzz.</summary>
    public static float[] Unavailable()
    {
        var x = new float[Synth.Samples(0.3f)];
        Synth.AddAt(x, 0, Instruments.Blip(220f, 0.09f));
        Synth.AddAt(x, Synth.Samples(0.13f), Instruments.Blip(165f, 0.12f));
        return Finish(x, 0.5f);
    }

    /// <summary>A shot that hurt: a short bright tick, clear of the gun's own report.</summary>
    public static float[] HitTick()
    {
        var x = new float[Synth.Samples(0.09f)];
        var phase = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            x[i] = Synth.Triangle(phase) * Synth.Perc(t, 0.001f, 0.025f);
            Synth.Advance(ref phase, Synth.Step(2600f - (900f * t / 0.09f)));
        }

        return Finish(x, 0.55f);
    }

    /// <summary>A kill: two quick rising bell notes over a dull knock.</summary>
    public static float[] KillChime()
    {
        var x = new float[Synth.Samples(0.4f)];
        Synth.AddAt(x, 0, Instruments.Blip(140f, 0.06f), 0.6f);
        Synth.AddAt(x, 0, Instruments.Bell(Synth.NoteHz(84), 0.18f), 0.5f);
        Synth.AddAt(x, Synth.Samples(0.06f), Instruments.Bell(Synth.NoteHz(91), 0.25f), 0.5f);
        return Finish(x, 0.65f);
    }

    private static float[] Finish(float[] x, float peak)
    {
        Synth.Normalize(x, peak);
        Synth.FadeEnds(x, 8, 400);
        return x;
    }
}
