/*
 * Exercises the simulated ad network inside a stepped game host: fill rates, load latency, events,
 * showing and the pointer. Network builds a host with 0.02 s frames, a UI system and the installed
 * network; a test then requests ads, steps the host and reads the results. Time passes for the
 * network only as the host is stepped, so a load stays pending until enough frames have run. Ad
 * events can arrive on another thread, which is why the handlers write to concurrent collections
 * or use Interlocked.
 */
using System.Collections.Concurrent;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Packages;

public class AdNetworkTests
{
    private static (GameHost Host, SimulatedAdNetwork Network) Network(AdNetworkOptions options)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, FrameTime = 0.02f });
        host.World.AddSystem(new UiSystem(host.World));
        return (host, SimulatedAdNetwork.Install(host.World, options));
    }

    /// <summary>
    /// Returns one flag per load, in request order and not in the order the events came in. The
    /// queue carries the request number with the outcome, and sorting by it makes two runs
    /// comparable element by element.
    /// </summary>
    private static List<bool> LoadOutcomes(AdNetworkOptions options, int loads)
    {
        var (host, network) = Network(options);
        var outcomes = new ConcurrentQueue<(int Order, bool Filled)>();
        for (var i = 0; i < loads; i++)
        {
            // The handlers need their own copy, because a for loop has one variable for all its
            // rounds: capturing i would tag the outcomes with the value it has when the event is
            // raised.
            var order = i;
            var ad = new InterstitialAd(network, "unit");
            ad.OnAdLoaded += (_, _) => outcomes.Enqueue((order, true));
            ad.OnAdFailedToLoad += (_, _) => outcomes.Enqueue((order, false));
            ad.LoadAd(network.BuildRequest());
        }

        host.Step();
        return outcomes.OrderBy(o => o.Order).Select(o => o.Filled).ToList();
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 40)]
    public void Fill_rates_0_and_1_fail_or_fill_every_load(float fill, int filled)
    {
        var outcomes = LoadOutcomes(new AdNetworkOptions(fill), 40);
        // The total is checked as well because at fill rate 0 a network that raised no events
        // would also give 0 filled loads.
        Assert.Equal(40, outcomes.Count);
        Assert.Equal(filled, outcomes.Count(o => o));
    }

    [Fact]
    public void A_fill_rate_between_draws_both_outcomes_and_the_seed_replays_them()
    {
        var first = LoadOutcomes(new AdNetworkOptions(0.5f, Seed: 7), 40);
        Assert.Contains(true, first);
        Assert.Contains(false, first);
        // The second run builds a new host and network, so equal lists mean that the seed alone
        // fixes the sequence of outcomes.
        Assert.Equal(first, LoadOutcomes(new AdNetworkOptions(0.5f, Seed: 7), 40));
    }

    [Fact]
    public void A_load_completes_after_its_latency_in_real_time_and_is_raised_from_another_thread()
    {
        var (host, network) = Network(new AdNetworkOptions(LatencySeconds: 1f));
        // With game time stopped, a load that still completes proves that its latency is not
        // counted in scaled time.
        host.World.Time.TimeScale = 0f;
        var raisedOn = new ConcurrentBag<int>();
        var ad = new InterstitialAd(network, "unit");
        ad.OnAdLoaded += (_, _) => raisedOn.Add(Environment.CurrentManagedThreadId);
        ad.LoadAd(network.BuildRequest());

        host.StepSeconds(0.9f);
        Assert.False(ad.IsLoaded());
        Assert.Empty(raisedOn);
        // The two steps stop on either side of the 1 s latency: 0.9 s is too early, 0.9 + 0.2 =
        // 1.1 s is past it.
        host.StepSeconds(0.2f);

        Assert.True(ad.IsLoaded());
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(raisedOn));
    }

    [Fact]
    public void A_banner_destroyed_before_its_load_completes_raises_nothing_and_never_shows()
    {
        var (host, network) = Network(new AdNetworkOptions(LatencySeconds: 0.5f));
        var events = 0;
        var banner = new BannerView(network, "unit", AdSize.Banner, AdPosition.Top);
        banner.OnAdLoaded += (_, _) => Interlocked.Increment(ref events);
        banner.LoadAd(network.BuildRequest());
        // Destroyed with the whole 0.5 s of latency still ahead; the 1 s step below then runs past
        // the moment at which the load would have completed.
        banner.Destroy();
        host.StepSeconds(1f);

        Assert.Equal(0, events);
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void A_rewarded_video_shows_once_and_a_second_show_fails()
    {
        var (host, network) = Network(new AdNetworkOptions());
        var errors = new ConcurrentQueue<int>();
        var ad = new RewardedAd(network, "unit");
        ad.OnAdFailedToShow += (_, e) => errors.Enqueue(e.Code);
        ad.LoadAd(network.BuildRequest());
        host.Step();

        ad.Show();
        // No frame runs between the two calls, so the first must mark the ad as shown at once for
        // the second to be refused. The refusal leaves the first showing in place.
        ad.Show();
        host.Step();

        Assert.Same(ad, network.Showing);
        Assert.Equal([AdErrorEventArgs.AlreadyShown], errors);
    }

    [Fact]
    public void Start_up_reports_every_adapter_in_order_after_the_latency()
    {
        var (host, network) = Network(new AdNetworkOptions(LatencySeconds: 0.3f));
        InitializationStatus? status = null;
        network.Initialize(s => status = s);
        // One frame is 0.02 s of the 0.3 s latency, so no status may have arrived yet; the next
        // step brings the total to 0.32 s.
        host.Step();
        Assert.Null(status);

        host.StepSeconds(0.3f);
        Assert.True(network.IsInitialized);
        Assert.Equal([SimulatedAdNetwork.NetworkClassName, MediationAdapter.ClassName], status!.AdapterStatusMap.Select(a => a.Key));
        Assert.All(status.AdapterStatusMap, a => Assert.Equal(AdapterState.Ready, a.Value.InitializationState));
    }

    [Fact]
    public void A_banner_on_screen_leaves_the_pointer_to_a_play_overlay_and_a_full_screen_ad_takes_it_back()
    {
        var (host, network) = Network(new AdNetworkOptions());
        var hud = UiFactory.Canvas(host.World, "Hud");
        hud.CapturesPointer = true;
        UiFactory.Button(hud.Transform, "Fire", "FIRE", UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 60f), Platform.Mathematics.Color.White);
        var banner = new BannerView(network, "unit", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(network.BuildRequest());
        var interstitial = new InterstitialAd(network, "unit");
        interstitial.LoadAd(network.BuildRequest());
        host.Step();
        var ui = host.World.GetSystem<UiSystem>()!;

        Assert.True(banner.IsVisible);
        // The visible banner is the point here: the canvas that captures the pointer keeps it
        // although an ad is on screen, and loses it only once the interstitial shows.
        Assert.True(ui.WantsPointerCapture);

        interstitial.Show();
        host.Step();
        Assert.False(ui.WantsPointerCapture);
    }
}
