namespace Ironshift.Platform.Audio;

/// <summary>
/// A synthetic voice: a buzzing glottal source with breath at the start, through four vowel formants in
/// cascade (resonant low-passes in series keep the voice's low end, as a throat does), then the lips'
/// lift of the highs.
/// </summary>
public static class FormantVoice
{
    /// <summary>
    /// An effort grunt ("hup!"), the vowel gliding from "ah" toward "uh" while the pitch falls. The result is
    /// not normalised.
    /// </summary>
    /// <param name="seconds">Length of the grunt.</param>
    /// <param name="pitchHz">Fundamental at the start; it falls by about a quarter over the grunt.</param>
    /// <param name="formantScale">Scales every formant centre: above 1 for a shorter, higher throat.</param>
    /// <param name="growl">Adds a rough undertone at half the pitch.</param>
    /// <param name="seed">Seeds the breath and the pitch's slow wander.</param>
    public static float[] Grunt(float seconds, float pitchHz, float formantScale, bool growl, uint seed)
    {
        // "ah" gliding toward "uh": formant centres (Hz), bandwidths and levels.
        ReadOnlySpan<float> from = [760f, 1180f, 2500f, 3400f];
        ReadOnlySpan<float> to = [620f, 1150f, 2450f, 3300f];
        ReadOnlySpan<float> width = [90f, 110f, 160f, 250f];

        var x = new float[Synth.Samples(seconds)];
        var noise = new Noise(seed);
        var formants = new SvFilter[from.Length];
        var tiltCoefficient = 1f - MathF.Exp(-2f * MathF.PI * 700f / Synth.Rate);
        var tilt = 0f;
        var lips = 0f;
        var air = new SvFilter(2800f, 0.7f);
        var phase = 0f;
        var half = 0f;
        var wobble = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var u = t / seconds;
            wobble += (noise.Next() - wobble) * 0.002f;
            var hz = pitchHz * (1.08f - (0.3f * u)) * (1f + (0.04f * wobble));
            var step = Synth.Step(hz);
            tilt += (-Synth.Saw(phase, step) - tilt) * tiltCoefficient; // the glottis rolls off faster than a saw
            var buzz = tilt;
            if (growl)
            {
                buzz *= 1f + (0.25f * Synth.Sine(half));
            }

            Synth.Advance(ref phase, step);
            Synth.Advance(ref half, step * 0.5f);
            var breath = noise.Next() * (0.12f + (0.5f * MathF.Exp(-t / 0.03f)));
            var voice = Synth.Perc(t - 0.015f, 0.02f, 0.11f) * (t < 0.015f ? 0f : 1f);
            var source = (buzz * voice) + (breath * Synth.Perc(t, 0.004f, 0.07f));
            var y = source;
            for (var k = 0; k < formants.Length; k++)
            {
                var fc = (from[k] + ((to[k] - from[k]) * u)) * formantScale;
                formants[k].Set(fc, fc / width[k]);
                y = formants[k].Process(y);
            }

            air.Process(breath);
            x[i] = y - lips + (air.High * 0.05f * (0.3f + voice));
            lips = y;
        }

        return x;
    }
}
