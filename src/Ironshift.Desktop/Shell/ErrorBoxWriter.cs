using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The Windows build has no console, so what the program would say on stderr (a refused launch, a
/// crash) would reach nobody: there it is gathered and shown in a message box when the program ends.
/// </summary>
public sealed partial class ErrorBoxWriter : StringWriter
{
    private const uint IconError = 0x10;

    /// <summary><paramref name="stderr"/> itself wherever a console can show it.</summary>
    public static TextWriter For(TextWriter stderr) =>
        OperatingSystem.IsWindows() && GetConsoleWindow() == IntPtr.Zero ? new ErrorBoxWriter() : stderr;

    protected override void Dispose(bool disposing)
    {
        var text = ToString().Trim();
        if (disposing && text.Length > 0 && OperatingSystem.IsWindows())
        {
            _ = MessageBoxW(IntPtr.Zero, text, WindowRun.Title, IconError);
        }

        base.Dispose(disposing);
    }

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetConsoleWindow();

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
