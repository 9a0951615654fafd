using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Shell;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Storage;

namespace Ironshift.Bench.Frontend;

/// <summary>
/// One level start in a fresh process, drawn in the window with its overlay and real clock: through
/// the menu's screens as a player clicks them, then the timed way in ("level": the level button;
/// "restart", "next", "home": the game manager's, from a level in play). Prints "level start: N ms",
/// from the press to the new scene's first frame shown (a frame after it is issued: the present is
/// deferred), and the frame that swapped the scenes in.
/// </summary>
internal sealed class LevelStartChild : IFrameObserver
{
    public const string Argument = "level-start-child";

    private const int FramesInPlay = 30;
    private const int MaxFrames = 5000;

    private readonly GameHost host;
    private readonly string way;
    private Stage stage;
    private int loadsAtPress;
    private int inPlay;
    private long pressed;
    private long frameStart;
    private double swapFrameMs;
    private double gateMs = double.NaN;
    private int barFrames;

    private LevelStartChild(GameHost host, string way)
    {
        this.host = host;
        this.way = way;
    }

    private enum Stage
    {
        MainMenu,
        Modes,
        Robots,
        Levels,
        Loading,
        Playing,
        Swapped,
        Done,
    }

    public static int Run(string way)
    {
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return 0;
        }

        using var font = UiFont.Load(FontLocator.Candidates());
        using var painter = new UiPainter(font);
        var overlay = new WindowOverlay(new RaylibTextMeasurer(font), showFrameRate: false);
        harness.Paint2D = () => painter.Paint(overlay.Commands);
        var store = new MemoryStore();
        store.SetInt(StoreKeys.DailyrewardShown, 1);
        var host = new GameHost(new HostOptions { Store = store }, new IronshiftGame());
        host.LoadScene(SceneTable.Menu);
        var child = new LevelStartChild(host, way);
        host.Run(new FrameHooks { Clock = new WindowClock(host.World.App), Overlay = overlay, Renderer = harness, Observer = child, Frames = MaxFrames });
        harness.Paint2D = null;
        if (child.stage != Stage.Done)
        {
            Console.WriteLine($"level start: never shown ({way}, stopped at {child.stage})");
            return 1;
        }

        return 0;
    }

    public void FrameStarting(int frame) => frameStart = Stopwatch.GetTimestamp();

    public void DrawStarting(int frame)
    {
    }

    public void FrameEnded(int frame)
    {
        switch (stage)
        {
            case Stage.MainMenu when host.Click("MainMenu/PlayButton"):
            case Stage.Modes when host.Click("ModeSelection/Mode0"):
            case Stage.Robots when host.Click("CharacterSelection/SelectButton"):
                stage++;
                break;
            case Stage.Levels when Shown("LevelSelection/PlayButton"):
                loadsAtPress = host.World.Scenes.LoadCount;
                pressed = Stopwatch.GetTimestamp();
                host.Click("LevelSelection/PlayButton");
                stage = way == "level" ? Stage.Loading : Stage.Playing;
                break;
            case Stage.Playing when host.World.Scenes.LoadCount > loadsAtPress && GameManager.instance is { } gm && ++inPlay >= FramesInPlay:
                loadsAtPress = host.World.Scenes.LoadCount;
                pressed = Stopwatch.GetTimestamp();
                Leave(gm);
                barFrames = 0;
                stage = Stage.Loading;
                break;
            case Stage.Loading when host.World.Scenes.LoadCount == loadsAtPress:
                barFrames++;
                break;
            case Stage.Loading:
                // The gate opens at the bar's step 99 and the scenes swap at the end of that same frame.
                gateMs = Stopwatch.GetElapsedTime(pressed, frameStart).TotalMilliseconds;
                // This frame swapped the scenes and issued the new one's first frame; the next shows it.
                swapFrameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
                stage = Stage.Swapped;
                break;
            case Stage.Swapped:
                var ms = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level start: {ms:F0} ms ({way}; the bar ran {gateMs:F0} ms, {barFrames + 1} frames, the frame that swapped the scenes {swapFrameMs:F0} ms)"));
                stage = Stage.Done;
                host.World.App.Quit();
                break;
        }
    }

    private void Leave(GameManager gm)
    {
        switch (way)
        {
            case "restart":
                gm.Restart();
                break;
            case "next":
                gm.NextLevel();
                break;
            default:
                gm.Home();
                break;
        }
    }

    private bool Shown(string path) => host.Find(path) is { ActiveInHierarchy: true };
}
