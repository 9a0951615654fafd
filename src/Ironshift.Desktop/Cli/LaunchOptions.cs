namespace Ironshift.Desktop.Cli;

/// <summary>What the command line asked for; null members mean "the default".</summary>
public sealed record LaunchOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>Where saved progress lives; the store picks the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Image file written from the last frame.</summary>
    public string? Screenshot { get; init; }

    /// <summary>The scene to start in; the game's first scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>The random seed; a fresh one each run when null.</summary>
    public int? Seed { get; init; }

    public AdsSimulation? Ads { get; init; }
}
