using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>The few GL calls raylib does not wrap, taken from the GL library its context lives in.</summary>
internal static partial class GlCommands
{
    /// <summary>
    /// Hands the draws issued so far to the driver. A software rasteriser then shades them on its own
    /// threads while this thread goes on (the overlay, the next frame's work) instead of idling until
    /// the swap.
    /// </summary>
    public static void Flush() => glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
