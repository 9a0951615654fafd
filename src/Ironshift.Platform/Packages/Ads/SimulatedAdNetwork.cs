using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// The simulated ad network of one world. Loads succeed or fail by a seeded draw against the fill
/// rate and complete after the latency, counted in real time. Like a real network's SDK it raises
/// every event from its own worker thread and hands nothing to the main thread: listeners that touch
/// game state post their work to <see cref="World.MainThread"/> themselves.
/// </summary>
public sealed class SimulatedAdNetwork : IWorldSystem
{
    public const string NetworkClassName = "Simulated.Ads.SimulatedNetwork";

    // Requests kept for inspection; older ones drop off.
    private const int RequestHistory = 256;

    private readonly World world;
    private readonly Random draws;
    private readonly List<(double Due, Func<Action?> Work)> scheduled = [];
    private readonly List<Action> raising = [];
    private readonly List<AdRequest> requests = [];
    private AdOverlay? overlay;

    private SimulatedAdNetwork(World world, AdNetworkOptions options)
    {
        this.world = world;
        Options = options;
        draws = new Random(options.Seed);
    }

    public AdNetworkOptions Options { get; }

    public MediationAdapter Mediation { get; } = new();

    /// <summary>Whether the app is to pause while a full-screen ad covers it (honoured on one mobile platform only).</summary>
    public bool PauseWhileFullScreen { get; private set; }

    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>How many times the app asked the network to start.</summary>
    public int InitializeCalls { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The latest requests passed to a load, oldest first.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    /// <summary>The full-screen ad on screen; null when none.</summary>
    public FullScreenAd? Showing { get; internal set; }

    internal World World => world;

    internal AdOverlay Overlay => overlay ??= AdOverlay.Create(world, this);

    /// <summary>Adds the network to the world; a second call returns the first one.</summary>
    public static SimulatedAdNetwork Install(World world, AdNetworkOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<SimulatedAdNetwork>() ?? world.AddSystem(new SimulatedAdNetwork(world, options ?? new AdNetworkOptions()));
    }

    public static SimulatedAdNetwork? Of(World world) => world.GetSystem<SimulatedAdNetwork>();

    public void SetPauseWhileFullScreen(bool pause) => PauseWhileFullScreen = pause;

    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        RequestConfiguration = configuration;
    }

    /// <summary>Builds a request under the configuration set now.</summary>
    public AdRequest BuildRequest(IReadOnlyDictionary<string, string>? extras = null) => new(extras, RequestConfiguration);

    /// <summary>Starts the network; returns at once, the status arrives after the latency, from the worker thread.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        Schedule(Options.LatencySeconds, () =>
        {
            IsInitialized = true;
            var latency = (int)(Options.LatencySeconds * 1000f);
            var adapters = new List<KeyValuePair<string, AdapterStatus>>(Options.Adapters.Count);
            foreach (var (className, state) in Options.Adapters)
            {
                adapters.Add(new(className, new AdapterStatus(state, state == AdapterState.Ready ? "Ready" : "Not ready", latency)));
            }

            var status = new InitializationStatus(adapters);
            return () => onComplete(status);
        });
    }

    void IWorldSystem.OnEndFrame(World w)
    {
        if (scheduled.Count == 0)
        {
            return;
        }

        var now = w.Time.ExactRealTime;
        for (var i = 0; i < scheduled.Count; i++)
        {
            if (GameTime.IsReached(now, scheduled[i].Due))
            {
                var work = scheduled[i].Work;
                scheduled.RemoveAt(i--);
                if (work() is { } raise)
                {
                    raising.Add(raise);
                }
            }
        }

        if (raising.Count > 0)
        {
            var failure = AdCallbackThread.Run(raising);
            raising.Clear();
            if (failure is not null)
            {
                w.Log.Error("ad network listener", failure);
            }
        }
    }

    internal void Record(AdRequest request)
    {
        if (requests.Count == RequestHistory)
        {
            requests.RemoveAt(0);
        }

        requests.Add(request);
    }

    internal bool DrawFill() => draws.NextDouble() < Options.FillRate;

    /// <summary>
    /// Work due after a delay in real seconds: it runs on the main thread at the end of the frame it
    /// falls due, and the event it returns (if any) is raised from the worker thread.
    /// </summary>
    internal void Schedule(float delaySeconds, Func<Action?> work) =>
        scheduled.Add((world.Time.ExactRealTime + Math.Max(0f, delaySeconds), work));
}
