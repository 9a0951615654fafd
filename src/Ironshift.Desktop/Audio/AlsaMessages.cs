using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Holds back ALSA's own error printing while the sound device is opened. ALSA writes every step of a
/// failed device search to stderr (dozens of lines); whether the device came up is said once, by us.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Runs <paramref name="open"/> with ALSA's error printing off; ALSA's default printer is back afterwards.</summary>
    public static void Muffled(Action open)
    {
        var setHandler = SetHandler();
        if (setHandler is null)
        {
            open();
            return;
        }

        setHandler(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // Null puts back ALSA's default printer, so later faults still show.
            setHandler(null);
        }
    }

    private static delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int> SetHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return null;
        }

        // The library stays loaded: the audio backend loads the same one and the handler lives in it.
        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn)
            ? (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)fn
            : null;
    }

    // ALSA calls this with the message's printf arguments after these; they are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
