using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Physics;
using Ironshift.Platform.UI;

namespace Ironshift.Game;

/// <summary>The game as the host sees it: its scenes, its systems and its per-launch statics.</summary>
public sealed class IronshiftGame : IGameSetup
{
    // The shipped table never changes while the process runs: one read serves every host.
    private static readonly Lazy<LevelDataSO> ShippedLevels = new(LevelTableLoader.LoadDefault);

    private readonly Lazy<LevelDataSO> levels;
    private readonly SceneDefinition[] scenes;

    /// <summary>The game with the level table shipped beside the program.</summary>
    public IronshiftGame()
        : this(null)
    {
    }

    /// <summary>The game with the level table read from <paramref name="levelTablePath"/> (the shipped one when null).</summary>
    public IronshiftGame(string? levelTablePath)
    {
        levels = levelTablePath is null ? ShippedLevels : new Lazy<LevelDataSO>(() => LevelTableLoader.Load(levelTablePath));
        scenes = SceneTable.Create(levels);
        SceneNames = Array.ConvertAll(scenes, s => s.Name);
    }

    // The start-up scene: the ad manager and, on a first launch, the terms dialog; it opens the splash.
    public string FirstScene => SceneTable.StartUp;

    public IReadOnlyCollection<string> SceneNames { get; }

    /// <summary>How the simulated ad network behaves in this launch.</summary>
    public AdNetworkOptions AdNetwork { get; init; } = new();

    /// <exception cref="ContentException">The level table is missing or bad.</exception>
    public void LoadContent() => _ = levels.Value;

    public void ResetLaunchStatics()
    {
        ModeSelection.modeNumber = 0;
        CharacterSelection.characerNo = 0;
        CharacterSelection.instance = null;
        AudioHandler.instance = null;
        GameManager.instance = null;
        MainMenu.instance = null;
        AIContoller.manager = null;
        FlyingSpawnner.instance = null;
        AdsPluginScript.instance = null;
        AdsPluginScript.userConsent = false;
    }

    public void Install(World world)
    {
        world.AddSystem(new UiSystem(world));
        world.AddSystem(new TouchInputSystem(world));
        HitEvents.Install(world);
        AudioMixer.Install(world);
        GameSettings.Install(world);
        world.AddSystem(new PhysicsSystem());
        LauncherHitRule.Install(world);
        SimulatedAdNetwork.Install(world, AdNetwork);
        foreach (var scene in scenes)
        {
            world.Scenes.Register(scene);
        }
    }
}
