using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.StartUp;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Ads;

/// <summary>
/// The start-up scene with two empty scenes behind it, so the ad manager can be launched without the
/// front end: "Next" stands at the splash's build index, "Other" is a second screen to move on to.
/// </summary>
internal sealed class AdsFixture(AdNetworkOptions? network = null) : IGameSetup
{
    public const string Next = "Next";
    public const string Other = "Other";
    public const float FrameTime = 0.02f;

    public string FirstScene => SceneTable.StartUp;

    public IReadOnlyCollection<string> SceneNames => [SceneTable.StartUp, Next, Other];

    public AdNetworkOptions Network { get; } = network ?? new AdNetworkOptions();

    /// <summary>A launch on <paramref name="store"/> (a fresh one when null), stepped through its first frame.</summary>
    public static GameHost Launch(IKeyValueStore? store = null, AdNetworkOptions? network = null)
    {
        var host = new GameHost(new HostOptions { Store = store ?? new MemoryStore(), RethrowErrors = true, FrameTime = FrameTime }, new AdsFixture(network));
        host.Launch();
        host.Step();
        Uncap();
        return host;
    }

    /// <summary>
    /// Lifts the frequency cap of the launch's ad manager (made by its first frame): these tests show
    /// interstitials at will; the cap has tests of its own.
    /// </summary>
    public static void Uncap() => Ads.interstitialCap = InterstitialCap.Off;

    /// <summary>A store whose terms were accepted at an earlier launch.</summary>
    public static MemoryStore Returning()
    {
        var store = new MemoryStore();
        store.SetInt(ConsentRecords.TermsKey, 1);
        store.SetInt("GDPRShown", 1);
        return store;
    }

    public static AdsPluginScript Ads => AdsPluginScript.instance ?? throw new InvalidOperationException("no ad manager");

    public static SimulatedAdNetwork NetworkOf(GameHost host) => SimulatedAdNetwork.Of(host.World)!;

    public void LoadContent()
    {
    }

    public void ResetLaunchStatics()
    {
        AdsPluginScript.instance = null;
        AdsPluginScript.userConsent = false;
        AudioHandler.instance = null;
    }

    public void Install(World world)
    {
        world.AddSystem(new UiSystem(world));
        SimulatedAdNetwork.Install(world, Network);
        world.Scenes.Register(new SceneDefinition(SceneTable.StartUp, SceneTable.StartUpIndex, StartUpSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(Next, SceneTable.SplashIndex, _ => { }));
        world.Scenes.Register(new SceneDefinition(Other, SceneTable.SplashIndex + 1, _ => { }));
    }
}
