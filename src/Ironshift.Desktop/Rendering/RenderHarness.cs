using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A bare window around a <see cref="WorldRenderer"/> for the renderer's bench and screenshots, with
/// no shell, overlay or input: open, draw frames of a world, read back the screen, close.
/// </summary>
internal sealed partial class RenderHarness : IDisposable
{
    private RenderHarness(int width, int height)
    {
        Width = width;
        Height = height;
        Renderer = new WorldRenderer();
    }

    public int Width { get; }

    public int Height { get; }

    public WorldRenderer Renderer { get; }

    /// <summary>Of the last frame: BeginDrawing until the renderer returned, before EndDrawing flushes and swaps.</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>InitWindow kills the process when no X server answers, so ask first.</summary>
    public static bool DisplayAvailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    public static RenderHarness Open(int width, int height, bool msaa, bool hidden = false)
    {
        var flags = msaa ? ConfigFlags.Msaa4xHint : 0;
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "Ironshift renderer");
        Raylib.SetTargetFPS(0);
        return new RenderHarness(width, height);
    }

    /// <summary>Draws one frame; returns the milliseconds from BeginDrawing to the end of EndDrawing.</summary>
    public double DrawFrame(World world, string? screenshotPath = null, bool overlayProbe = false)
    {
        world.Screen.Width = Width;
        world.Screen.Height = Height;
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Renderer.Draw(world, Width, Height);
        if (overlayProbe)
        {
            // What the shell does next: 2D on top, which must come out unmirrored and uncovered.
            Raylib.DrawRectangle(20, 20, 260, 60, new Raylib_cs.Color(20, 20, 30, 200));
            Raylib.DrawText("overlay after 3D", 32, 38, 24, Raylib_cs.Color.White);
        }

        if (screenshotPath is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshotPath);
            Raylib.UnloadImage(img);
        }

        LastDrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Raylib.CloseWindow();
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
