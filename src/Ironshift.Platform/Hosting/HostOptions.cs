using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Hosting;

public sealed class HostOptions
{
    /// <summary>The store; an in-memory one when null.</summary>
    public IKeyValueStore? Store { get; init; }

    /// <summary>Real seconds per stepped frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public int Seed { get; init; }

    /// <summary>Throw from failing callbacks instead of logging them; tests want the stack trace.</summary>
    public bool RethrowErrors { get; init; }

    /// <summary>The date the game sees at start, in UTC; the real clock when null.</summary>
    public DateTime? StartDate { get; init; }

    /// <summary>The player's time zone; the machine's own when null, or UTC when a start date is given, so a fixed date means the same day everywhere.</summary>
    public TimeZoneInfo? TimeZone { get; init; }

    /// <summary>
    /// Receives every log line as it is written, from the first: the game's own set-up, which runs
    /// while the host is made, logs too.
    /// </summary>
    public Action<string>? LogSink { get; init; }

    /// <summary>How many of the newest log lines the log keeps; every line when null (tests read the whole log).</summary>
    public int? LogLimit { get; init; }

    /// <summary>Named settings for the game (development switches), read through <see cref="Core.World.Switches"/>.</summary>
    public IReadOnlyDictionary<string, string> Switches { get; init; } = new Dictionary<string, string>();
}
