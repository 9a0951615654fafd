using System.Diagnostics;
using Raylib_cs;

namespace Ironshift.Bench.Frontend;

/// <summary>The yardstick for the launch: a bare raylib program that opens the game's window size, draws one frame and exits.</summary>
internal static class BareWindow
{
    public const string Argument = "bare-window";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"startup: first frame drawn at {ms:F0} ms after launch");
        Raylib.CloseWindow();
        return 0;
    }
}
