using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Whether a window can be opened here. Opening one where it cannot crashes inside the native
/// library where nothing can catch it, so this runs before any window call. An X server that
/// answers is not enough: without its OpenGL extension (GLX), or without OpenGL 3.3, the window
/// library fails the same way.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run with --headless or under xvfb-run";

    public const string NoOpenGlMessage = "the display has no OpenGL (GLX extension missing): run with --headless or on a display with GLX";

    /// <summary>Null when a window can be opened; else the one line saying why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return NoDisplayMessage;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return NoDisplayMessage;
            }

            try
            {
                return XQueryExtension(display, "GLX", out _, out _, out _) == 0 ? NoOpenGlMessage : GlxContextProbe.Problem(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return NoDisplayMessage;
        }
        catch (EntryPointNotFoundException)
        {
            return NoDisplayMessage;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
