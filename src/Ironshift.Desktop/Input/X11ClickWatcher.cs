/*
 * Counts mouse presses over an X connection of its own, so reading events here takes none from the
 * window library's queue. TryOpen connects, checks for XInput2, asks for raw button presses on the
 * root window and only then builds the watcher. Drain is then called repeatedly to empty the queue
 * into the caller's counters, and Dispose closes the connection, after which Drain must not run.
 */
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Input;

/// <summary>
/// Counts mouse button presses straight from the X server. The window library keeps only the button
/// state at each poll, so a click pressed and released between two frames vanishes; the raw XInput2
/// events seen here still show it. Absent (null) without X or XInput2.
/// </summary>
internal sealed unsafe partial class X11ClickWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    private readonly IntPtr display;
    /// <summary>
    /// The server assigns this number to the extension at run time; Drain compares it to tell
    /// XInput events from other generic ones.
    /// </summary>
    private readonly int opcode;

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static X11ClickWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            // A null name makes Xlib take the display from the DISPLAY environment variable.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2, minor = 2;
            // The version query runs only if the extension exists, and returns 0 on success. From
            // here the connection is open, so a refusal has to close it.
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[2];
            bits[0] = 0;
            // The mask has one bit per event type: type 15 is byte 15 / 8 = 1, bit 15 & 7 = 7,
            // hence the value 128 in the second byte.
            bits[1] = 1 << (RawButtonPress & 7);
            var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 2, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            // Requests wait in Xlib's output buffer; flushing sends the selection now, so presses
            // count from here and not from the first Drain.
            XFlush(display);
            return new X11ClickWatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Adds the presses since the last call to the counts per X button (1 left, 2 middle, 3 right).</summary>
    public void Drain(Span<int> pressesByButton)
    {
        var ev = stackalloc byte[EventSize];
        // XNextEvent blocks on an empty queue, so XPending guards each call and the frame never
        // waits.
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            // The order matters: Extension means something only in a generic event, and
            // XGetEventData comes last because success allocates data that must be freed. Events
            // skipped here hold none.
            if (cookie->Type != GenericEvent || cookie->Extension != opcode || XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            if (cookie->EvType == RawButtonPress)
            {
                var button = ((XIRawEventHead*)cookie->Data)->Detail;
                // A span of length 4 takes buttons 1 to 3; a wheel step, which X reports as button
                // 4 or 5, is dropped.
                if (button >= 0 && button < pressesByButton.Length)
                {
                    pressesByButton[button]++;
                }
            }

            XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(display);

    // XEvent is a union padded to 24 longs.
    private const int EventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The leading fields of XIRawEvent, up to the button number.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEventHead
    {
        /// <summary>
        /// Order and widths must match the C struct, since Detail is found by offset: on 64-bit,
        /// Serial starts at 8 after padding and Detail at 56.
        /// </summary>
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
