using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Play;

/// <summary>A fresh launch straight into the Gameplay scene, with the save and the menu choices a test wants.</summary>
internal sealed class GameplayRun
{
    public const string OkButton = "ObjectivePanel/Dim/Box/OkButton";
    public const string SkipButton = "Cutscene/CutsceneCanvas/SkipButton";
    public const string NextButton = "WinScreen/Dim/Box/NextButton";
    public const string RestartButton = "FailScreen/Dim/Box/RestartButton";

    internal GameplayRun(GameHost host) => Host = host;

    public GameHost Host { get; }

    public World World => Host.World;

    public IKeyValueStore Store => Host.Store;

    public GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    private static readonly Lazy<LevelDataSO> ShippedLevels = new(LevelTableLoader.LoadDefault);

    /// <summary>
    /// Loads the scene and runs its first frame (the level start). <paramref name="levels"/> swaps in
    /// a level table before the start reads it. Without <paramref name="city"/> the level stands on a
    /// plain square instead of the city, which takes seconds to build in a debug build. <paramref name="switches"/>
    /// are the host's switches, as the program passes them in. <paramref name="forms"/> replaces the
    /// player's standard forms on the plain square.
    /// </summary>
    public static GameplayRun Start(
        int? currentLevel = null,
        int mode = 0,
        int levelsDone = 0,
        LevelDataSO? levels = null,
        bool city = false,
        bool start = true,
        IReadOnlyDictionary<string, string>? switches = null,
        int robot = 0,
        IReadOnlyList<FormKind>? forms = null)
    {
        var options = new HostOptions { RethrowErrors = true, Store = new MemoryStore(), Switches = switches ?? new Dictionary<string, string>() };
        var host = new GameHost(options, new IronshiftGame());
        if (!city)
        {
            host.World.Scenes.Register(new SceneDefinition(SceneTable.Gameplay, SceneTable.GameplayIndex, world => PlainSquare(world, forms)));
        }

        if (currentLevel is { } level)
        {
            host.Store.SetInt(StoreKeys.CurrentLevel, level);
        }

        host.Store.SetInt(StoreKeys.LevelsDone, levelsDone);
        ModeSelection.modeNumber = mode;
        CharacterSelection.characerNo = robot;
        host.LoadScene(SceneTable.Gameplay);
        if (levels is not null)
        {
            GameManager.instance!.levelData = levels;
        }

        var run = new GameplayRun(host);
        if (start)
        {
            host.Step();
        }

        return run;
    }

    /// <summary>The Gameplay scene on a 400 m square of ground, the robot in the middle facing north.</summary>
    internal static void PlainSquare(World world) => PlainSquare(world, null);

    private static void PlainSquare(World world, IReadOnlyList<FormKind>? forms)
    {
        Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), Color.Gray, isStatic: true).Tag = GameTags.Ground;
        var site = new PlaySite(Vector3.Zero, 0f, 200f, new Vector3(0f, 0f, 120f), new Vector3(0f, 0f, 60f));
        GameplaySceneBuilder.BuildLevel(world, site, ShippedLevels.Value, GameContent.Shipped.Forms, forms);
    }

    /// <summary>A table of one level with the given goal, reward and objective.</summary>
    public static LevelDataSO Table(int goal, int reward = 50, string objective = "Go.", int count = 1)
    {
        var rows = new LevelData[count];
        for (var i = 0; i < count; i++)
        {
            rows[i] = new LevelData { points = goal, levelReward = reward, objectiveText = objective };
        }

        return new LevelDataSO { levelsPointBase = rows };
    }

    /// <summary>Through the intro (if any) and the objective, by the buttons, into play.</summary>
    public GameplayRun Play()
    {
        if (Host.IsVisible(SkipButton))
        {
            Assert.True(Host.Click(SkipButton));
        }

        Assert.True(Host.Click(OkButton));
        return this;
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>
    /// After a way out (restart, next, home): runs the frames until the loading bar has brought in the
    /// next scene, then that scene's first frame.
    /// </summary>
    public void NextScene()
    {
        var before = World.Scenes.LoadCount;
        Assert.True(Host.StepUntil(() => World.Scenes.LoadCount > before, maxFrames: 1000), "the next scene never came");
        Host.Step();
    }

    public bool Shown(GameObject? obj) => obj is { ActiveInHierarchy: true };

    public string Label(Text? text) => text?.Value ?? throw new InvalidOperationException("no label");
}
