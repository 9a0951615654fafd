namespace Ironshift.Platform.Audio;

/// <summary>
/// A damped feedback comb run round a loop in place: its own short delay line holds the recent echoes, so
/// the buffer needs no second copy. Warming it on the loop's tail first gives it, at the start, the
/// echoes the end leaves behind, so the join stays seamless.
/// </summary>
internal struct LoopComb
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly float damp;
    private int pos;
    private float lp;

    public LoopComb(int delay, float feedback, float damp)
    {
        line = new float[Math.Max(1, delay)];
        this.feedback = feedback;
        this.damp = damp;
    }

    /// <summary>Samples of warm-up after which what was left out weighs under 1e-5 of the signal.</summary>
    public readonly int Settle => line.Length * (int)MathF.Ceiling(MathF.Log(1e-5f) / MathF.Log(Math.Clamp(feedback, 1e-3f, 0.999f)));

    /// <summary>Takes one dry sample and returns the echo heard with it.</summary>
    public float Next(float dry)
    {
        lp += (line[pos] - lp) * (1f - damp);
        var wet = feedback * lp;
        line[pos] = dry + wet;
        pos = pos + 1 == line.Length ? 0 : pos + 1;
        return wet;
    }
}
