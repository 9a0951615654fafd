namespace Ironshift.Platform.Core;

/// <summary>
/// The game clock. Frame time is real time (capped) times the time scale; real time is unscaled.
/// Physics runs in fixed 0.02 s steps as often as game time allows, so never at time scale 0.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    private float timeScale = 1f;
    private float frameDelta;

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
    public float Time { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Real seconds since the world started, unaffected by the time scale.</summary>
    public float RealTime { get; private set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private float accumulator;

    internal void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta < 0f ? 0f : realDelta > MaxFrameTime ? MaxFrameTime : realDelta;
        frameDelta = UnscaledDeltaTime * timeScale;
        Time += frameDelta;
        RealTime += UnscaledDeltaTime;
        accumulator += frameDelta;
        FrameCount++;
    }

    /// <summary>Takes one fixed step out of the accumulated game time, if there is one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny epsilon keeps 5 × 0.02 from yielding only 4 steps through rounding.
        if (accumulator + 1e-5f < FixedDeltaTime)
        {
            return false;
        }

        accumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
