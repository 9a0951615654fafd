using System.Runtime.InteropServices;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Input;

/// <summary>
/// What the player's keyboard layout writes on the letter keys. Bindings stay by position (the key
/// where a US keyboard has its Y); the name shown is the layout's, so an AZERTY or QWERTZ player reads
/// the letter on the key cap. Read once from the X server's keyboard map at its current group; names
/// outside Latin-1 (which the UI font holds) stay the position's letter.
/// </summary>
public static unsafe partial class X11KeyLayout
{
    private const string X11 = "libX11.so.6";
    private const uint UseCoreKeyboard = 0x100;

    // Linux input codes of the letter positions, A to Z; the X server numbers keys 8 higher.
    private static readonly byte[] LetterCodes = [30, 48, 46, 32, 18, 33, 34, 35, 23, 36, 37, 38, 50, 49, 24, 25, 16, 19, 31, 20, 22, 47, 17, 45, 21, 44];

    /// <summary>The names of <see cref="Key.A"/> to <see cref="Key.Z"/> on <paramref name="display"/> (null: $DISPLAY); null without X.</summary>
    public static string?[]? ReadLetters(string? display = null)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            var d = display is null ? XOpenDisplay(IntPtr.Zero) : XOpenDisplayNamed(display);
            if (d == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                var state = stackalloc byte[64];
                var group = XkbGetState(d, UseCoreKeyboard, state) == 0 ? state[0] : 0;
                var names = new string?[LetterCodes.Length];
                for (var i = 0; i < LetterCodes.Length; i++)
                {
                    names[i] = NameOf(XkbKeycodeToKeysym(d, (byte)(LetterCodes[i] + 8), group, 0));
                }

                return names;
            }
            finally
            {
                XCloseDisplay(d);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A hook for the key names: the layout's name of a letter position, null for every other key.</summary>
    public static Func<Key, string?> Lookup(string?[] letters) =>
        key => key is >= Key.A and <= Key.Z ? letters[key - Key.A] : null;

    /// <summary>The letters the layout names otherwise than a US keyboard, "Y=Z Z=Y"; empty when none.</summary>
    public static string Differences(string?[] letters)
    {
        var text = new System.Text.StringBuilder();
        for (var i = 0; i < letters.Length; i++)
        {
            var position = ((char)('A' + i)).ToString();
            if (letters[i] is { } name && name != position)
            {
                text.Append(text.Length > 0 ? " " : string.Empty).Append(position).Append('=').Append(name);
            }
        }

        return text.ToString();
    }

    /// <summary>The printable Latin-1 character a key symbol stands for, upper case where Latin-1 has one.</summary>
    public static string? NameOf(nuint keysym)
    {
        // Latin-1 key symbols are their own code points.
        if (keysym is not ((>= 0x21 and <= 0x7e) or (>= 0xa1 and <= 0xff)))
        {
            return null;
        }

        var c = (char)keysym;
        var upper = char.ToUpperInvariant(c);
        return (upper <= 0xff ? upper : c).ToString();
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplayNamed(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XkbGetState(IntPtr display, uint device, byte* state);

    [LibraryImport(X11)]
    private static partial nuint XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);
}
