namespace Ironshift.Platform.Audio;

/// <summary>
/// A looping bar grid to write music on: notes are added at beat positions, and whatever rings past the
/// end comes round to the start, so the loop joins without a seam.
/// </summary>
public sealed class LoopTrack(float bpm, int beats)
{
    public float SecondsPerBeat { get; } = 60f / bpm;

    public int Beats { get; } = beats;

    public float[] Buffer { get; } = new float[Synth.Samples(beats * 60f / bpm)];

    public float Seconds(float beats) => beats * SecondsPerBeat;

    public void Add(float beat, ReadOnlySpan<float> note, float gain = 1f) =>
        Synth.AddAt(Buffer, Synth.Samples(beat * SecondsPerBeat), note, gain, wrap: true);

    /// <summary>Adds another track (or effect return) of the same length.</summary>
    public void Mix(ReadOnlySpan<float> other, float gain = 1f)
    {
        for (var i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] += other[i] * gain;
        }
    }

    /// <summary>Pumps the level down after every beat, as if a kick drum squeezed it; periodic, so still seamless.</summary>
    public void DuckOnBeats(float depth, float release = 0.12f)
    {
        for (var i = 0; i < Buffer.Length; i++)
        {
            var t = i / (float)Synth.Rate;
            var since = t % SecondsPerBeat;
            var dip = depth * (1f - MathF.Exp(-since / 0.004f)) * MathF.Exp(-since / release);
            Buffer[i] *= 1f - dip;
        }
    }
}
