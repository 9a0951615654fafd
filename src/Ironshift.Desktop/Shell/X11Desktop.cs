using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// What the window library does not tell about the X desktop, asked on a connection of our own: our
/// window among the window manager's clients, its full-screen state (asked for and read back through
/// the manager, as its own key or menu does), and the work area the manager leaves free of panels.
/// Absent (null) without X.
/// </summary>
internal sealed unsafe partial class X11Desktop : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const long SubstructureNotifyMask = 1L << 19;
    private const long SubstructureRedirectMask = 1L << 20;
    private const int StateRemove = 0;
    private const int StateAdd = 1;
    private const nuint AnyPropertyType = 0;

    private readonly IntPtr display;
    private readonly nuint root;
    private readonly nuint netWmState;
    private readonly nuint netWmStateFullscreen;
    private readonly nuint netWmPid;
    private readonly nuint netClientList;
    private readonly nuint netSupported;
    private readonly nuint netSupportingWmCheck;
    private readonly nuint netWorkarea;
    private readonly nuint netCurrentDesktop;

    // Xlib's default answer to an error is to end the process; a window of another program that closes
    // while we read it (or ours, destroyed from outside) is no reason to. Errors on other connections
    // (the window library's) still go where they went.
    private static IntPtr ours;
    private static delegate* unmanaged<IntPtr, IntPtr, int> previousHandler;

    private X11Desktop(IntPtr display)
    {
        this.display = display;
        ours = display;
        previousHandler = (delegate* unmanaged<IntPtr, IntPtr, int>)XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&OnError);
        root = XDefaultRootWindow(display);
        netWmState = XInternAtom(display, "_NET_WM_STATE", 0);
        netWmStateFullscreen = XInternAtom(display, "_NET_WM_STATE_FULLSCREEN", 0);
        netWmPid = XInternAtom(display, "_NET_WM_PID", 0);
        netClientList = XInternAtom(display, "_NET_CLIENT_LIST", 0);
        netSupported = XInternAtom(display, "_NET_SUPPORTED", 0);
        netSupportingWmCheck = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", 0);
        netWorkarea = XInternAtom(display, "_NET_WORKAREA", 0);
        netCurrentDesktop = XInternAtom(display, "_NET_CURRENT_DESKTOP", 0);
    }

    /// <param name="displayName">The X display; null for $DISPLAY.</param>
    public static X11Desktop? TryOpen(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = displayName is null ? XOpenDisplay(IntPtr.Zero) : XOpenDisplayNamed(displayName);
            return display == IntPtr.Zero ? null : new X11Desktop(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A window manager runs that keeps windows full screen on request.</summary>
    public bool ManagerDoesFullScreen =>
        Property(root, netSupportingWmCheck, 0, out _) && Property(root, netSupported, netWmStateFullscreen, out _);

    /// <summary>This process's top-level window with <paramref name="pid"/> in its _NET_WM_PID; 0 when none is mapped yet.</summary>
    public nuint FindWindow(int pid)
    {
        // A managing window manager lists its clients (ours sits inside its frame); a bare server has them at the root.
        if (ReadLongs(root, netClientList, out var items, out var data))
        {
            try
            {
                for (var i = 0; i < items; i++)
                {
                    var w = (nuint)(ulong)Marshal.ReadInt64(data, i * sizeof(long));
                    if (HasPid(w, pid))
                    {
                        return w;
                    }
                }
            }
            finally
            {
                XFree(data);
            }
        }

        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = (nuint)(ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (HasPid(w, pid))
                {
                    return w;
                }
            }

            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    /// <summary>Whether the window manager keeps the window full screen now (whoever asked for it).</summary>
    public bool IsFullScreen(nuint window) => Property(window, netWmState, netWmStateFullscreen, out _);

    /// <summary>Asks the window manager to put the window full screen, or back; it answers by resizing the window.</summary>
    public void RequestFullScreen(nuint window, bool on)
    {
        var message = new XClientMessageEvent
        {
            Type = ClientMessage,
            Window = window,
            MessageType = netWmState,
            Format = 32,
            Data0 = on ? StateAdd : StateRemove,
            Data1 = (long)netWmStateFullscreen,
            Data2 = 0,
            Data3 = 1, // a normal program asks
        };
        XSendEvent(display, root, 0, SubstructureNotifyMask | SubstructureRedirectMask, ref message);
        XFlush(display);
    }

    /// <summary>Where the window's drawing area lies on the screen and how large it is.</summary>
    public ScreenRect ClientRect(nuint window)
    {
        XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _);
        XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _);
        return new ScreenRect(x, y, (int)width, (int)height);
    }

    /// <summary>The part of the screen the window manager leaves to windows, else the whole screen.</summary>
    public ScreenRect WorkArea()
    {
        var desktop = Property(root, netCurrentDesktop, 0, out var current) ? (int)current : 0;
        if (ReadLongs(root, netWorkarea, out var items, out var data))
        {
            try
            {
                var at = desktop * 4 + 3 < items ? desktop * 4 : 0;
                if (items >= 4)
                {
                    var area = new ScreenRect(
                        (int)Marshal.ReadInt64(data, at * sizeof(long)),
                        (int)Marshal.ReadInt64(data, (at + 1) * sizeof(long)),
                        (int)Marshal.ReadInt64(data, (at + 2) * sizeof(long)),
                        (int)Marshal.ReadInt64(data, (at + 3) * sizeof(long)));
                    if (area.Width > 0 && area.Height > 0)
                    {
                        return area;
                    }
                }
            }
            finally
            {
                XFree(data);
            }
        }

        XGetGeometry(display, root, out _, out _, out _, out var width, out var height, out _, out _);
        return new ScreenRect(0, 0, (int)width, (int)height);
    }

    private bool closed;

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        XCloseDisplay(display);
        ours = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static int OnError(IntPtr display, IntPtr error) =>
        display == ours || previousHandler == null ? 0 : previousHandler(display, error);

    private bool HasPid(nuint window, int pid) => Property(window, netWmPid, 0, out var value) && value == (ulong)pid;

    /// <summary>
    /// Whether <paramref name="window"/> has <paramref name="property"/>; with <paramref name="wanted"/>
    /// not 0, whether the property lists it. <paramref name="first"/> is its first item.
    /// </summary>
    private bool Property(nuint window, nuint property, nuint wanted, out ulong first)
    {
        first = 0;
        if (!ReadLongs(window, property, out var items, out var data))
        {
            return false;
        }

        try
        {
            if (items == 0)
            {
                return false;
            }

            first = (ulong)Marshal.ReadInt64(data);
            if (wanted == 0)
            {
                return true;
            }

            for (var i = 0; i < items; i++)
            {
                if ((nuint)(ulong)Marshal.ReadInt64(data, i * sizeof(long)) == wanted)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            XFree(data);
        }
    }

    // Xlib hands 32-bit items back as C longs; the caller frees the data when this is true.
    private bool ReadLongs(nuint window, nuint property, out int items, out IntPtr data)
    {
        items = 0;
        if (XGetWindowProperty(display, window, property, 0, 1 << 16, 0, AnyPropertyType, out _, out var format, out var count, out _, out data) != 0)
        {
            data = IntPtr.Zero;
            return false;
        }

        if (data == IntPtr.Zero)
        {
            return false;
        }

        if (format != 32)
        {
            XFree(data);
            data = IntPtr.Zero;
            return false;
        }

        items = (int)count;
        return true;
    }

    // Xlib's XClientMessageEvent on 64-bit, padded to the 192 bytes of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
        [FieldOffset(72)] public long Data2;
        [FieldOffset(80)] public long Data3;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplayNamed(string name);

    [LibraryImport(X11)]
    private static partial int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XSendEvent(IntPtr display, nuint window, int propagate, long mask, ref XClientMessageEvent e);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint window, nuint property, long offset, long length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
