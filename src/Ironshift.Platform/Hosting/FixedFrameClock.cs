namespace Ironshift.Platform.Hosting;

/// <summary>The same step every frame, so headless runs, tests and benchmarks repeat exactly.</summary>
public sealed class FixedFrameClock(float seconds) : IFrameClock
{
    public float NextFrameSeconds() => seconds;
}
