namespace Ironshift.Platform.Hosting;

/// <summary>
/// What a run plugs into <see cref="GameHost.Run"/>. A hook left null is skipped: a headless run
/// sets none of them, a window sets them all.
/// </summary>
public sealed class FrameHooks
{
    /// <summary>The length of each frame; the host's fixed frame time when null.</summary>
    public IFrameClock? Clock { get; init; }

    public IInputSource? Input { get; init; }

    public ISoundOutput? Sound { get; init; }

    public IOverlayBuilder? Overlay { get; init; }

    public IFrameRenderer? Renderer { get; init; }

    public IFrameObserver? Observer { get; init; }

    /// <summary>How many frames to run; until something else stops the run when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Asked before each frame; true ends the run (the window was closed).</summary>
    public Func<bool>? Closed { get; init; }
}
