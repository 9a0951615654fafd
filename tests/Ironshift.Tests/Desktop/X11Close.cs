/*
 * Talks to the X server through Xlib to close a window or measure one of its properties. Each
 * public call opens its own connection, looks the window up by exact title, makes its request and
 * closes the connection in a finally block. The lookup tries the window manager's client list
 * first and then the root's children. Window ids, atoms and C longs are read as 8 bytes, so the
 * declarations fit 64-bit Linux. Memory handed out by Xlib must be released with XFree.
 */
using System.Runtime.InteropServices;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// Asks a top-level window to close the way a window manager's close button does: a
/// WM_DELETE_WINDOW client message. A bare X server has no window manager to send it.
/// Also reads what the window tells a window manager (its properties).
/// </summary>
internal static class X11Close
{
    private const string X11 = "libX11.so.6";
    /// <summary>
    /// The event type number X11 assigns to client messages.
    /// </summary>
    private const int ClientMessage = 33;

    /// <summary>False if the display cannot be opened or no top-level window has the name.</summary>
    public static bool Request(string display, string windowName)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            var window = FindTopLevel(d, windowName);
            if (window == 0)
            {
                return false;
            }

            // Format 32 tells X that the data is a list of longs, the first naming the protocol
            // being invoked. Fields left unset are zero, which includes the timestamp that
            // follows.
            var message = new XClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0),
            };
            // With an empty event mask, X delivers the event to the client that created the
            // window. A true result means that the request was sent, not that the window has
            // closed.
            var sent = XSendEvent(d, window, 0, 0, ref message) != 0;
            XFlush(d);
            return sent;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>How many 32-bit items the named window's <paramref name="property"/> holds; -1 when the window is not there.</summary>
    public static long PropertyLength(string display, string windowName, string property)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero)
        {
            return -1;
        }

        try
        {
            var window = FindTopLevel(d, windowName);
            if (window == 0)
            {
                return -1;
            }

            const long anyType = 0;
            // The length limit is in 32-bit units, so 1 << 24 allows 64 MB. Zero for delete leaves
            // the property in place. Zero as the return value means success, and a property that
            // is not set succeeds with 0 items, so -1 is kept for a failed call or a missing
            // window.
            if (XGetWindowProperty(d, window, XInternAtom(d, property, 0), 0, 1 << 24, 0, anyType, out _, out _, out var items, out _, out var data) != 0)
            {
                return -1;
            }

            if (data != IntPtr.Zero)
            {
                XFree(data);
            }

            return (long)items;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    // A window manager keeps our window inside its frame and lists its clients; a bare server has them at the root.
    private static nuint FindTopLevel(IntPtr d, string name)
    {
        var root = XDefaultRootWindow(d);
        // A server without a window manager normally has no such list; the call then succeeds with
        // no data and the search moves on to the root's children.
        if (XGetWindowProperty(d, root, XInternAtom(d, "_NET_CLIENT_LIST", 0), 0, 1 << 16, 0, 0, out _, out var format, out var items, out _, out var list) == 0 && list != IntPtr.Zero)
        {
            try
            {
                // Xlib stores format 32 items as C longs, so each id takes 8 bytes here despite
                // the name. Any other format skips the loop.
                for (var i = 0; format == 32 && i < (int)items; i++)
                {
                    var w = (nuint)(ulong)Marshal.ReadInt64(list, i * sizeof(long));
                    if (Named(d, w, name))
                    {
                        return w;
                    }
                }
            }
            finally
            {
                XFree(list);
            }
        }

        // Reached also when the client list held no match. Here zero means failure, the opposite
        // of XGetWindowProperty.
        if (XQueryTree(d, XDefaultRootWindow(d), out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = (nuint)(ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (Named(d, w, name))
                {
                    return w;
                }
            }

            return 0;
        }
        finally
        {
            // Xlib gives a null list when the root has no children.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    private static bool Named(IntPtr d, nuint window, string name)
    {
        // Many windows have no name; for them the fetch returns zero and there is nothing to free.
        if (XFetchName(d, window, out var text) == 0 || text == IntPtr.Zero)
        {
            return false;
        }

        // The text is copied into a managed string before its memory is freed. The comparison is
        // exact, including case.
        var found = Marshal.PtrToStringUTF8(text) == name;
        XFree(text);
        return found;
    }

    // Xlib's XClientMessageEvent on 64-bit, padded to the 192 bytes of an XEvent.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XClientMessageEvent
    {
        /// <summary>
        /// The offsets follow the C layout: the gap before Window holds the serial number, the send
        /// flag and the display pointer, which stay zero. Format is a 4-byte int, and the data
        /// after it is aligned to 8 bytes, hence 56.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [DllImport(X11)]
    private static extern int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);

    /// <summary>
    /// Passing 0 for onlyIfExists creates a missing atom, so a name unknown to the server still
    /// yields a usable id.
    /// </summary>
    [DllImport(X11)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XSendEvent(IntPtr display, nuint window, int propagate, long mask, ref XClientMessageEvent e);

    [DllImport(X11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, long offset, long length, int delete, long type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr data);
}
