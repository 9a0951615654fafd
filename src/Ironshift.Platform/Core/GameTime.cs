namespace Ironshift.Platform.Core;

/// <summary>
/// The game clock. Frame time is real time (capped) times the time scale; real time is unscaled.
/// Physics runs in fixed 0.02 s steps as often as game time allows, so never at time scale 0.
/// <para>
/// The clocks add up in double precision, and every timed wait (routine waits, delayed and repeating
/// calls, delayed destruction, tweens, timelines, the fixed step) asks <see cref="IsReached"/>: a wait
/// ends on the first frame whose clock reaches its end, even when float frame times sum to a hair under
/// it, and a float clock's coarse digits late in a long session never make it a frame late.
/// </para>
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>
    /// How far short of its end a clock may be and still count as there: far above the rounding of float
    /// frame times and spans, far below any real frame (10 µs is a hundredth of a frame at 1000 fps).
    /// </summary>
    public const double Tolerance = 1e-5;

    private float timeScale = 1f;
    private float frameDelta;
    private double time;
    private double realTime;
    private double fixedTime;
    private double accumulator;

    /// <summary>The longest real frame the game clock accepts; a hitch is not replayed as a jump.</summary>
    public float MaxFrameTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Game seconds of this frame; inside FixedUpdate, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Game seconds since the world started.</summary>
    public float Time => (float)time;

    /// <summary><see cref="Time"/> at full precision: what waits count on.</summary>
    public double ExactTime => time;

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime => (float)fixedTime;

    /// <summary>Real seconds since the world started, unaffected by the time scale.</summary>
    public float RealTime => (float)realTime;

    /// <summary><see cref="RealTime"/> at full precision: what real-time waits count on.</summary>
    public double ExactRealTime => realTime;

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Whether a clock at <paramref name="now"/> has reached <paramref name="end"/>: the one rule every timed wait ends by.</summary>
    public static bool IsReached(double now, double end) => now + Tolerance >= end;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta < 0f ? 0f : realDelta > MaxFrameTime ? MaxFrameTime : realDelta;
        frameDelta = UnscaledDeltaTime * timeScale;
        time += frameDelta;
        realTime += UnscaledDeltaTime;
        accumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one fixed step out of the accumulated game time, if there is one.</summary>
    internal bool TryTakeFixedStep()
    {
        // The same rule as every wait keeps 5 × 0.02 from yielding only 4 steps through rounding.
        if (!IsReached(accumulator, FixedDeltaTime))
        {
            return false;
        }

        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        return true;
    }
}
