using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>The few GL calls raylib does not wrap, taken from the GL library its context lives in.</summary>
internal static partial class GlCommands
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint PolygonOffsetFill = 0x8037;

    /// <summary>
    /// Hands the draws issued so far to the driver. A software rasteriser then shades them on its own
    /// threads while this thread goes on (the overlay, the next frame's work) instead of idling until
    /// the swap.
    /// </summary>
    public static void Flush() => glFlush();

    /// <summary>Clears only the bound framebuffer's depth (raylib's clear always takes the colour too).</summary>
    public static void ClearDepth() => glClear(DepthBufferBit);

    /// <summary>Pushes drawn depth back by the surface's slope and a constant, or stops doing so.</summary>
    public static void DepthOffset(bool on, float slope = 0f, float units = 0f)
    {
        if (on)
        {
            glPolygonOffset(slope, units);
            glEnable(PolygonOffsetFill);
        }
        else
        {
            glDisable(PolygonOffsetFill);
        }
    }

    /// <summary>
    /// Makes the bound depth texture answer lookups with the comparison against the given depth,
    /// filtered across the four nearest texels: a soft shadow edge from one read.
    /// </summary>
    public static void CompareDepthOnLookup()
    {
        const uint texture2D = 0x0DE1, compareMode = 0x884C, compareFunc = 0x884D, compareRefToTexture = 0x884E, lessEqual = 0x0203;
        const uint minFilter = 0x2801, magFilter = 0x2800, linear = 0x2601;
        glTexParameteri(texture2D, compareMode, (int)compareRefToTexture);
        glTexParameteri(texture2D, compareFunc, (int)lessEqual);
        glTexParameteri(texture2D, minFilter, (int)linear);
        glTexParameteri(texture2D, magFilter, (int)linear);
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport("libGL.so.1")]
    private static partial void glClear(uint mask);

    [LibraryImport("libGL.so.1")]
    private static partial void glPolygonOffset(float factor, float units);

    [LibraryImport("libGL.so.1")]
    private static partial void glEnable(uint cap);

    [LibraryImport("libGL.so.1")]
    private static partial void glDisable(uint cap);
}
