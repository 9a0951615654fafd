using System.Diagnostics;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Draws frames of a world in the open window: the 3D pass, then whatever 2D goes on top, then the
/// screenshot on the last frame. The game window draws through it; the renderer's benches open a
/// bare window for it with <see cref="TryOpenWindow"/>.
/// <para>
/// A software rasteriser shades on its own threads once the draws are flushed, while this thread
/// would only wait at the swap. So each frame is flushed and shown at the start of the next one's
/// drawing, after that frame's update and gathering have run beside the shading (in the fight, about
/// a tenth of the frame; the input then read is at most a frame's drawing older). The last frame is
/// shown at once, with its screenshot.
/// </para>
/// </summary>
internal sealed class RenderHarness(ScreenshotWriter screenshots) : IFrameRenderer, IDisposable
{
    private bool presentPending;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public WorldRenderer Renderer { get; } = new();

    /// <summary>Drawn after the 3D pass, before the screenshot: the overlay.</summary>
    public Action? Paint2D { get; set; }

    /// <summary>Hand the 3D pass to the rasteriser before the overlay is painted, so its threads shade it meanwhile.</summary>
    public bool FlushBeforeOverlay { get; set; } = true;

    /// <summary>
    /// Show each frame at the start of the next one's drawing instead of at its own end, so the
    /// next frame's update and gathering run while the rasteriser finishes it.
    /// </summary>
    public bool DeferPresent { get; set; } = true;

    /// <summary>Written from the last frame when set.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Asked each frame for a file to write this frame's picture to (the screenshot key); null for none. A failure is reported, not fatal.</summary>
    public Func<string?>? PictureWanted { get; set; }

    /// <summary>
    /// True while nobody can see the window (minimised): the frame is neither gathered nor drawn, only
    /// handed on, which keeps the window library's frame pacing and event reading going.
    /// </summary>
    public Func<bool>? Unseen { get; set; }

    /// <summary>Of the last frame: BeginDrawing until the 2D was drawn, before EndDrawing flushes and swaps.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>Of the last frame: BeginDrawing until the end of EndDrawing.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>A bare window of this size for the benches, with no shell, overlay or input; false, with the reason, when none can be opened.</summary>
    public static bool TryOpenWindow(int width, int height, bool msaa, out string? problem)
    {
        problem = DisplayCheck.Problem();
        if (problem is null && !WindowOpener.Open(width, height, "Ironshift renderer", msaa ? ConfigFlags.Msaa4xHint : 0, targetFps: 0))
        {
            problem = WindowRun.NoWindowMessage;
        }

        return problem is null;
    }

    /// <summary>What the window does after the 3D pass, for the benches: 2D on top, which must come out unmirrored and uncovered.</summary>
    public static void OverlayProbe()
    {
        Raylib.DrawRectangle(20, 20, 260, 60, new Color(20, 20, 30, 200));
        Raylib.DrawText("overlay after 3D", 32, 38, 24, Color.White);
    }

    public bool Draw(World world, bool lastFrame)
    {
        if (!lastFrame && Unseen?.Invoke() == true)
        {
            if (!presentPending)
            {
                Raylib.BeginDrawing();
            }

            Raylib.EndDrawing();
            presentPending = false;
            return true;
        }

        int width = Width, height = Height;
        world.Screen.Width = width;
        world.Screen.Height = height;
        var start = Stopwatch.GetTimestamp();
        Renderer.Prepare(world, width, height);
        var presented = 0.0;
        if (presentPending)
        {
            // The frame before is shown only now, so the rasteriser shaded it while this frame was updated and gathered.
            var swap = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            presentPending = false;
            presented = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
        }

        Raylib.BeginDrawing();
        Renderer.Paint();
        if (FlushBeforeOverlay)
        {
            GlCommands.Flush();
        }

        Paint2D?.Invoke();
        if (PictureWanted?.Invoke() is { } picture)
        {
            screenshots.SaveScreen(picture);
        }

        var saved = !lastFrame || ScreenshotPath is null || screenshots.SaveScreen(ScreenshotPath);
        if (DeferPresent && !lastFrame)
        {
            Rlgl.DrawRenderBatchActive();
            GlCommands.Flush();
            presentPending = true;
            LastFrameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            LastDrawMs = LastFrameMs - presented;
            return saved;
        }

        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds - presented;
        Raylib.EndDrawing();
        LastFrameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return saved;
    }

    /// <summary>Frees the renderer's GPU side; the window stays with whoever opened it.</summary>
    public void Dispose() => Renderer.Dispose();
}
