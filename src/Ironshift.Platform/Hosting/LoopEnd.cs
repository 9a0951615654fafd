namespace Ironshift.Platform.Hosting;

/// <summary>Why a host loop stopped.</summary>
public enum LoopEnd
{
    /// <summary>It ran the frames it was given.</summary>
    FramesDone,

    /// <summary>The game asked to quit.</summary>
    QuitRequested,

    /// <summary>The outside said stop (the window was closed).</summary>
    Closed,

    /// <summary>The renderer could not write a frame's output (the screenshot).</summary>
    DrawFailed,
}
