using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Hosting;

/// <summary>
/// Runs a game without a window: tests, benchmarks and tools drive it frame by frame. Creating a
/// host is a fresh launch: the game's per-launch statics belong to the new world.
/// </summary>
public sealed class GameHost
{
    private readonly IGameSetup? game;
    private readonly FixedFrameClock fixedClock;
    private DateTime? fixedNow;
    private TimeSpan clockOffset;

    public GameHost(HostOptions? options = null, IGameSetup? game = null)
    {
        Options = options ?? new HostOptions();
        this.game = game;
        fixedClock = new FixedFrameClock(Options.FrameTime);
        World = new World(Options.Store ?? new MemoryStore(), Options.Seed, Options.LogLimit)
        {
            RethrowErrors = Options.RethrowErrors,
            Switches = Options.Switches,
        };
        World.Log.Sink = Options.LogSink;
        fixedNow = Options.StartDate;
        World.Clock = Now;
        World.TimeZone = Options.TimeZone ?? (fixedNow is null ? TimeZoneInfo.Local : TimeZoneInfo.Utc);

        // The statics the game reaches by name live in the world, so a new world starts them afresh;
        // the reset is kept for values a game keeps elsewhere.
        game?.ResetLaunchStatics();
        EngineServices.Install(World);
        game?.Install(World);
    }

    public HostOptions Options { get; }

    public World World { get; }

    public IKeyValueStore Store => World.Store;

    public GameLog Log => World.Log;

    public InputState Input => World.Input;

    /// <summary>Loads the game's first scene.</summary>
    public void Launch()
    {
        if (game is null)
        {
            throw new InvalidOperationException("no game installed");
        }

        LoadScene(game.FirstScene);
    }

    /// <summary>Builds a scene at once (outside the frame loop).</summary>
    public void LoadScene(string name) => World.Scenes.LoadNow(name);

    public void LoadScene(int buildIndex) => World.Scenes.LoadNow(World.Scenes.Get(buildIndex).Name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Frame(Options.FrameTime);
        }
    }

    /// <summary>
    /// Runs the outer frame loop (see <see cref="HostLoop"/>) with the given hooks until the frames are
    /// done, the game quits, the window closes or a frame cannot be drawn. Unset hooks are skipped;
    /// without a clock each frame is the fixed frame time.
    /// </summary>
    public LoopEnd Run(FrameHooks hooks) => HostLoop.Run(World, hooks, fixedClock);

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Options.FrameTime - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public GameObject? Find(string path) => World.Find(path);

    public GameObject Get(string path) => World.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public void SetAxis(string name, float value) => World.Input.SetAxis(name, value);

    public void SetKey(Key key, bool down) => World.Input.SetKey(key, down);

    /// <summary>The date the game sees, in UTC: fixed if a start date was given, moved by <see cref="AdvanceClock"/>.</summary>
    public DateTime Now() => (fixedNow ?? DateTime.UtcNow) + clockOffset;

    public void AdvanceClock(TimeSpan by) => clockOffset += by;

    public void SetDate(DateTime date)
    {
        fixedNow = date;
        clockOffset = TimeSpan.Zero;
    }
}
