namespace Ironshift.Platform.Audio;

/// <summary>
/// A looping bar grid to write music on: notes are added at beat positions, and whatever rings past the
/// end comes round to the start, so the loop joins without a seam. A whole piece renders into the one
/// buffer: notes go through a reusable scratch, and the echo and room run on the buffer in place.
/// </summary>
public sealed class LoopTrack(float bpm, int beats, float longestNote = 0f)
{
    private static ReadOnlySpan<int> RoomDelays => [1557, 1617, 1491, 1422];

    private readonly float[] scratch = new float[Synth.Samples(longestNote)];

    public float SecondsPerBeat { get; } = 60f / bpm;

    public int Beats { get; } = beats;

    public float[] Buffer { get; } = new float[Synth.Samples(beats * 60f / bpm)];

    /// <summary>Room for one note (as long as the track was made for); pass it to an instrument, then the result to <see cref="Add"/>.</summary>
    public Span<float> Scratch => scratch;

    public float Seconds(float beats) => beats * SecondsPerBeat;

    /// <summary>The first sample of a beat.</summary>
    public int SampleAt(float beat) => Synth.Samples(beat * SecondsPerBeat);

    public void Add(float beat, ReadOnlySpan<float> note, float gain = 1f) =>
        Synth.AddAt(Buffer, SampleAt(beat), note, gain, wrap: true);

    /// <summary>Adds another track (or effect return) of the same length.</summary>
    public void Mix(ReadOnlySpan<float> other, float gain = 1f)
    {
        for (var i = 0; i < Buffer.Length; i++)
        {
            Buffer[i] += other[i] * gain;
        }
    }

    /// <summary>Adds a feedback echo of everything in the buffer so far, wrapped round the loop; <paramref name="damp"/> (0..1) dulls each repeat.</summary>
    public void Echo(int delay, float feedback, float damp, float gain)
    {
        var comb = new LoopComb(delay, feedback, damp);
        var n = Buffer.Length;
        for (var k = Math.Min(comb.Settle, 8 * n); k > 0; k--)
        {
            comb.Next(Buffer[(((n - k) % n) + n) % n]);
        }

        for (var i = 0; i < n; i++)
        {
            Buffer[i] += gain * comb.Next(Buffer[i]);
        }
    }

    /// <summary>Adds a small room round everything in the buffer so far: four damped echoes at unrelated delays.</summary>
    public void Room(float gain, float size = 1f)
    {
        var delays = RoomDelays;
        var a = new LoopComb((int)(delays[0] * size), 0.78f, 0.35f);
        var b = new LoopComb((int)(delays[1] * size), 0.78f, 0.35f);
        var c = new LoopComb((int)(delays[2] * size), 0.78f, 0.35f);
        var d = new LoopComb((int)(delays[3] * size), 0.78f, 0.35f);
        var n = Buffer.Length;
        var settle = Math.Max(Math.Max(a.Settle, b.Settle), Math.Max(c.Settle, d.Settle));
        for (var k = Math.Min(settle, 8 * n); k > 0; k--)
        {
            var x = Buffer[(((n - k) % n) + n) % n];
            a.Next(x);
            b.Next(x);
            c.Next(x);
            d.Next(x);
        }

        var g = gain * 0.25f;
        for (var i = 0; i < n; i++)
        {
            var x = Buffer[i];
            Buffer[i] = x + (g * (a.Next(x) + b.Next(x) + c.Next(x) + d.Next(x)));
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
