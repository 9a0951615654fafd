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
    private readonly Lazy<GameContent> content;
    private readonly SceneDefinition[] scenes;

    /// <summary>The game with the content shipped beside the program.</summary>
    public IronshiftGame()
        : this((string?)null)
    {
    }

    /// <summary>
    /// The game with the level table read from <paramref name="levelTablePath"/> (the shipped one when
    /// null) and the rest of the content shipped beside the program.
    /// </summary>
    public IronshiftGame(string? levelTablePath)
        : this(levelTablePath is null
            ? new Lazy<GameContent>(() => GameContent.Shipped)
            : new Lazy<GameContent>(() => GameContent.Shipped with { Levels = LevelTableLoader.Load(levelTablePath) }))
    {
    }

    private IronshiftGame(Lazy<GameContent> content)
    {
        this.content = content;
        scenes = SceneTable.Create(content);
        SceneNames = Array.ConvertAll(scenes, s => s.Name);
    }

    /// <summary>The game with every content file read from <paramref name="folder"/> in place of the shipped ones.</summary>
    public static IronshiftGame WithContent(string folder) => new(new Lazy<GameContent>(() => GameContent.Load(folder)));

    // The start-up scene: the ad manager and, on a first launch, the terms dialog; it opens the splash.
    public string FirstScene => SceneTable.StartUp;

    public IReadOnlyCollection<string> SceneNames { get; }

    /// <summary>How the simulated ad network behaves in this launch.</summary>
    public AdNetworkOptions AdNetwork { get; init; } = new();

    /// <exception cref="ContentException">A content file is missing or bad.</exception>
    public void LoadContent() => _ = content.Value;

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
        SimulatedAdNetwork.Install(world, AdNetwork);
        foreach (var scene in scenes)
        {
            world.Scenes.Register(scene);
        }
    }
}
