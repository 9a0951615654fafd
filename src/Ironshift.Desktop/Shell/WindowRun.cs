using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Frontend;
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
    private readonly WindowWatch watch = WindowWatch.Open(host.World.Log);
    private readonly LinkNotice links = new();

    /// <summary>Shows the frame rate in the corner; on by default in debug builds.</summary>
    public bool ShowFrameRate { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// Names the letter keys as the player's keyboard layout writes them, for the launch of
    /// <paramref name="host"/>; before its first scene is built, whose buttons show keys.
    /// </summary>
    public static void NameKeysByLayout(GameHost host)
    {
        if (X11KeyLayout.ReadLetters() is { } letters)
        {
            KeyNames.Layout = X11KeyLayout.Lookup(letters);
            if (X11KeyLayout.Differences(letters) is { Length: > 0 } named)
            {
                host.World.Log.Info($"keys named by the keyboard layout: {named}");
            }
        }
    }

    /// <summary>Needs a usable display: check <see cref="DisplayCheck.Problem"/> first.</summary>
    public int Run()
    {
        // IRONSHIFT_QUALITY=low|medium|high draws this launch at that level whatever the save says (for screenshots and comparisons).
        if (Enum.TryParse<QualityLevel>(Environment.GetEnvironmentVariable("IRONSHIFT_QUALITY"), ignoreCase: true, out var forced) && Enum.IsDefined(forced))
        {
            RenderRegistry.Of(host.World).Quality = RenderQuality.For(forced);
        }

        // Hidden until sized and placed for this screen. Always running: a minimised window that waited for
        // events would stop answering the window manager (its close) until restored.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;

        // Multisampling costs software renderers (and so Xvfb) about 7 ms a frame: the high quality level
        // asks for it (from the next window on: it is chosen when the window opens), or IRONSHIFT_MSAA=1.
        if (Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1" || RenderRegistry.Of(host.World).Quality.Multisampling)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        // Frame stats measure what a frame costs, so the 60 fps cap is lifted while they are taken.
        var stats = Environment.GetEnvironmentVariable("IRONSHIFT_FRAME_STATS") == "1" ? new FrameStats() : null;
        if (!WindowOpener.Open(StartWidth, StartHeight, Title, flags, stats is null ? 60 : 0))
        {
            watch.Dispose();
            stderr.WriteLine(NoWindowMessage);
            return 1;
        }

        try
        {
            WindowIcon.Set();
            Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            var place = watch.Place(WindowMemory.Read(host.World.Store));
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            StartupTimes.Mark(stdout, $"window open at {place.Width}x{place.Height}+{place.X}+{place.Y}");
            Raylib.SetExitKey(KeyboardKey.Null);
            host.World.App.Opener = SystemLinkOpener.ForThisSystem(links);
            host.World.App.Display = watch.Display;
            return Loop(stats);
        }
        finally
        {
            if (watch.LastWindowed is { } last)
            {
                WindowMemory.Write(host.World.Store, last);
            }

            Raylib.CloseWindow();
            watch.Dispose();
            stats?.Report(stdout);
        }
    }

    private int Loop(FrameStats? stats)
    {
        using var font = UiFont.Load(FontLocator.Candidates());
        using var painter = new UiPainter(font);
        using var harness = new RenderHarness(new ScreenshotWriter(stdout, stderr)) { ScreenshotPath = options.Screenshot };
        using var input = new WindowInput(watch);
        using var audio = new AudioHook();
        var overlay = new WindowOverlay(new RaylibTextMeasurer(font), ShowFrameRate, links);
        harness.Paint2D = () => painter.Paint(overlay.Commands);
        harness.Unseen = () => watch.Minimised;
        var pictures = ScreenshotFolder.ForThisMachine();
        harness.PictureWanted = () => input.TakeScreenshot() ? pictures.NextFile(DateTime.Now) : null;
        StartupTimes.Mark(stdout, "font, renderer, input and sound ready");
        var end = host.Run(new FrameHooks
        {
            Clock = new WindowClock(host.World.App, stats is null ? 60 : 0, () => watch.Minimised),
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
