using Raylib_cs;
using Color = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Bench.Perf;

/// <summary>How much of the frame drawn so far covers the screen: the share of pixels not left at the clear colour.</summary>
internal static unsafe class ScreenCoverage
{
    /// <summary>Between BeginDrawing and EndDrawing; flushes what is batched and reads the back buffer.</summary>
    public static double Share(Color clear)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var colors = Raylib.LoadImageColors(image);
        var count = image.Width * image.Height;
        var covered = 0;
        for (var i = 0; i < count; i++)
        {
            var c = colors[i];
            if (c.R != clear.R8 || c.G != clear.G8 || c.B != clear.B8)
            {
                covered++;
            }
        }

        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return count == 0 ? 0 : covered / (double)count;
    }
}
