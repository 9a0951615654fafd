using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Rendering;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>The windowed game: opens the window and runs the host's loop with the window's hooks on the real clock.</summary>
public sealed class WindowRun(GameHost host, LaunchOptions options, TextWriter stdout, TextWriter stderr)
{
    public const string Title = "Ironshift";
    public const string NoWindowMessage = "could not open a window";
    private const int StartWidth = 1280;
    private const int StartHeight = 720;
    private readonly LinkNotice links = new();

    /// <summary>Shows the frame rate in the corner; on by default in debug builds.</summary>
    public bool ShowFrameRate { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Needs a usable display: check <see cref="DisplayCheck.Problem"/> first.</summary>
    public int Run()
    {
        // IRONSHIFT_QUALITY=low|medium|high draws this launch at that level whatever the save says (for screenshots and comparisons).
        if (Enum.TryParse<QualityLevel>(Environment.GetEnvironmentVariable("IRONSHIFT_QUALITY"), ignoreCase: true, out var forced) && Enum.IsDefined(forced))
        {
            RenderRegistry.Of(host.World).Quality = RenderQuality.For(forced);
        }

        // Multisampling costs software renderers (and so Xvfb) about 7 ms a frame: the high quality level
        // asks for it (from the next window on: it is chosen when the window opens), or IRONSHIFT_MSAA=1.
        var flags = ConfigFlags.ResizableWindow;
        if (Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1" || RenderRegistry.Of(host.World).Quality.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Frame stats measure what a frame costs, so the 60 fps cap is lifted while they are taken.
        var stats = Environment.GetEnvironmentVariable("IRONSHIFT_FRAME_STATS") == "1" ? new FrameStats() : null;
        if (!WindowOpener.Open(StartWidth, StartHeight, Title, flags, stats is null ? 60 : 0))
        {
            stderr.WriteLine(NoWindowMessage);
            return 1;
        }

        StartupTimes.Mark(stdout, "window open");
        WindowIcon.Set();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        host.World.App.Opener = SystemLinkOpener.ForThisSystem(links);
        host.World.App.Display = new WindowDisplayMode();
        try
        {
            return Loop(stats);
        }
        finally
        {
            Raylib.CloseWindow();
            stats?.Report(stdout);
        }
    }

    private int Loop(FrameStats? stats)
    {
        using var font = UiFont.Load(FontLocator.Candidates());
        using var painter = new UiPainter(font);
        using var harness = new RenderHarness(new ScreenshotWriter(stdout, stderr)) { ScreenshotPath = options.Screenshot };
        using var input = new WindowInput();
        using var audio = new AudioHook();
        var overlay = new WindowOverlay(new RaylibTextMeasurer(font), ShowFrameRate, links);
        harness.Paint2D = () => painter.Paint(overlay.Commands);
        var pictures = ScreenshotFolder.ForThisMachine();
        harness.PictureWanted = () => input.TakeScreenshot() ? pictures.NextFile(DateTime.Now) : null;
        StartupTimes.Mark(stdout, "font, renderer, input and sound ready");
        var end = host.Run(new FrameHooks
        {
            Clock = new WindowClock(host.World.App, stats is null ? 60 : 0),
            Input = input,
            Sound = audio,
            Overlay = overlay,
            Renderer = harness,
            Observer = (IFrameObserver?)stats ?? (StartupTimes.IsOn ? new StartupTimes(host.World, stdout) : null),
            Frames = options.Frames,
            Closed = () => Raylib.WindowShouldClose(),
        });
        return end == LoopEnd.DrawFailed ? 1 : 0;
    }
}
