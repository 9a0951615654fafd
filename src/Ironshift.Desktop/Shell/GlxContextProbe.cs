using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Asks the X display for the OpenGL context the window library will ask for (3.3, core profile) and
/// throws it away. A display or driver that cannot give one makes the window library crash inside
/// window creation, past anything that could catch it, so the answer has to come first.
/// </summary>
internal static unsafe partial class GlxContextProbe
{
    public const string NoContextMessage =
        "the display cannot give an OpenGL 3.3 (core profile) context, which the game needs: update the graphics driver, or run with --headless";

    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";

    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxWindowBit = 0x1;
    private const int GlxRenderType = 0x8011;
    private const int GlxRgbaBit = 0x1;
    private const int GlxDoubleBuffer = 5;
    private const int GlxRedSize = 8;
    private const int GlxGreenSize = 9;
    private const int GlxBlueSize = 10;
    private const int GlxDepthSize = 12;
    private const int ContextMajorVersion = 0x2091;
    private const int ContextMinorVersion = 0x2092;
    private const int ContextProfileMask = 0x9126;
    private const int ContextCoreProfileBit = 0x1;

    // Set by the X error handler: a refused context arrives as an X error (GLXBadFBConfig), whose
    // default handler would end the process.
    private static int errorsSeen;

    /// <summary>Null when a 3.3 context can be made on <paramref name="display"/>; else the one line saying what is missing.</summary>
    public static string? Problem(IntPtr display)
    {
        try
        {
            return Probe(display);
        }
        catch (DllNotFoundException)
        {
            return $"no OpenGL library ({Gl}) is installed; the game needs OpenGL 3.3: install the system's Mesa or graphics driver, or run with --headless";
        }
        catch (EntryPointNotFoundException)
        {
            return NoContextMessage;
        }
    }

    private static string? Probe(IntPtr display)
    {
        int* frameBuffer = stackalloc int[]
        {
            GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1,
            GlxRedSize, 8, GlxGreenSize, 8, GlxBlueSize, 8, GlxDepthSize, 24, 0,
        };
        var configs = glXChooseFBConfig(display, XDefaultScreen(display), frameBuffer, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return "the display offers no double-buffered RGB OpenGL framebuffer with a depth buffer, which the game needs: update the graphics driver, or run with --headless";
        }

        var config = *(IntPtr*)configs;
        XFree(configs);
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null)
        {
            return NoContextMessage;
        }

        int* context = stackalloc int[]
        {
            ContextMajorVersion, 3, ContextMinorVersion, 3, ContextProfileMask, ContextCoreProfileBit, 0,
        };
        XSync(display, 0);
        Volatile.Write(ref errorsSeen, 0);
        var previous = XSetErrorHandler(&OnXError);
        IntPtr made;
        try
        {
            made = create(display, config, IntPtr.Zero, 1, context);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }

        if (made != IntPtr.Zero)
        {
            glXDestroyContext(display, made);
        }

        return made == IntPtr.Zero || Volatile.Read(ref errorsSeen) != 0 ? NoContextMessage : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref errorsSeen);
        return 0;
    }

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);
}
