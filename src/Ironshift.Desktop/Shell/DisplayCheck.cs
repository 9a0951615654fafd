using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Whether an X display can be reached. Opening a window without one crashes inside the native
/// library where nothing can catch it, so this runs before any window call.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display found: run with --headless or under xvfb-run";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
