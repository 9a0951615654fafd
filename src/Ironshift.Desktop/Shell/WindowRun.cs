using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.Overlay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>The windowed game loop on the real clock: input, a world frame, the 3D pass, the overlay.</summary>
public sealed class WindowRun(GameHost host, LaunchOptions options, TextWriter stdout, TextWriter stderr)
{
    public const string Title = "Ironshift";
    private const int StartWidth = 1280;
    private const int StartHeight = 720;

    // Longer frames (a stall, a dragged window) would make the game jump; the world caps again in game time.
    private const float MaxFrameSeconds = 0.1f;

    private readonly List<UiDrawCommand> overlay = [];

    /// <summary>Shows the frame rate in the corner; on by default in debug builds.</summary>
    public bool ShowFrameRate { get; init; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>Needs a reachable display: check <see cref="DisplayCheck.IsAvailable"/> first.</summary>
    public int Run()
    {
        var world = host.World;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs software renderers (and so Xvfb) about 7 ms a frame; opt in with IRONSHIFT_MSAA=1.
        var flags = ConfigFlags.ResizableWindow;
        if (Environment.GetEnvironmentVariable("IRONSHIFT_MSAA") == "1")
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(StartWidth, StartHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("could not open a window");
            return 1;
        }

        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frame stats measure what a frame costs, so the 60 fps cap is lifted while they are taken.
        var stats = Environment.GetEnvironmentVariable("IRONSHIFT_FRAME_STATS") == "1" ? new List<double>(4096) : null;
        Raylib.SetTargetFPS(stats is null ? 60 : 0);
        world.App.Opener = new XdgLinkOpener();
        try
        {
            return Loop(world, stats);
        }
        finally
        {
            Raylib.CloseWindow();
            if (stats is not null)
            {
                ReportFrames(stats);
            }
        }
    }

    private int Loop(World world, List<double>? stats)
    {
        using var font = UiFont.Load(FontLocator.Candidates());
        var measurer = new RaylibTextMeasurer(font);
        using var painter = new UiPainter(font);
        using var scene = new SceneDrawer();
        using var input = new DesktopInput();
        using var audio = new AudioHook();
        var source = new OverlaySource();
        var fps = new FrameRateLabel();
        var saveWarning = new SaveWarningLabel();
        audio.Start(world);

        var frames = 0;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !world.App.QuitRequested)
        {
            var now = System.Diagnostics.Stopwatch.GetTimestamp();
            if (frames > 0)
            {
                stats?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started, now).TotalMilliseconds);
            }

            started = now;
            var dt = Raylib.GetFrameTime();
            dt = dt > 0f ? MathF.Min(dt, MaxFrameSeconds) : 1f / 60f;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            world.Screen.Width = width;
            world.Screen.Height = height;
            input.Update(world.Input, dt, world.GetSystem<UiSystem>() is { WantsPointerCapture: true });
            world.Frame(dt);
            audio.Update(world);

            overlay.Clear();
            source.Collect(world, overlay, measurer);
            if (ShowFrameRate)
            {
                fps.Add(overlay, Raylib.GetFPS(), width, measurer);
            }

            if (world.Store.WritesFailing)
            {
                saveWarning.Add(overlay, width, height, measurer);
            }

            frames++;
            var last = options.Frames is { } n && frames >= n;
            Raylib.BeginDrawing();
            scene.Draw(world, width, height);
            painter.Paint(overlay);
            var saved = !last || options.Screenshot is null || SaveScreenshot(options.Screenshot);
            Raylib.EndDrawing();
            if (!saved)
            {
                return 1;
            }

            if (last)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Median and 90th percentile of the whole frame, first second (loading, first uploads) left out.</summary>
    private void ReportFrames(List<double> frames)
    {
        const int Skip = 60;
        if (frames.Count <= Skip)
        {
            stdout.WriteLine($"frame stats: only {frames.Count} frames");
            return;
        }

        var sorted = frames.GetRange(Skip, frames.Count - Skip);
        sorted.Sort();
        var median = sorted[sorted.Count / 2];
        var p90 = sorted[sorted.Count * 9 / 10];
        stdout.WriteLine($"frame stats over {sorted.Count} frames: median {median:F2} ms ({1000.0 / median:F0} fps), p90 {p90:F2} ms, worst {sorted[^1]:F2} ms");
    }

    // Reads the back buffer before it is shown: the library's own screenshot call drops folders from the path.
    private bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, full))
            {
                stderr.WriteLine($"could not write screenshot '{full}'");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"could not write screenshot '{full}': {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        stdout.WriteLine($"screenshot saved to {full}");
        return true;
    }
}
