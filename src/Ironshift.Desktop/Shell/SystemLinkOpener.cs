using System.ComponentModel;
using System.Diagnostics;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Opens links with the system's own opener (xdg-open, open, or the Windows URL handler), the address
/// as one argument and no shell. When there is no opener, or it says it found no browser, the player
/// is shown the address instead (<see cref="LinkNotice"/>): otherwise the press would do nothing at all.
/// </summary>
public sealed class SystemLinkOpener(string command, IReadOnlyList<string> leadingArguments, LinkNotice? notice = null) : ILinkOpener
{
    public static SystemLinkOpener ForThisSystem(LinkNotice? notice) =>
        OperatingSystem.IsWindows() ? new("rundll32.exe", ["url.dll,FileProtocolHandler"], notice)
        : OperatingSystem.IsMacOS() ? new("open", [], notice)
        : new("xdg-open", [], notice);

    public void Open(Uri address)
    {
        Process process;
        try
        {
            process = Process.Start(StartInfo(address)) ?? throw new InvalidOperationException($"{command} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            notice?.Show(address);
            throw;
        }

        // Keep the handle until the child exits so it is reaped; a failing opener's exit is its only word.
        process.Exited += (_, _) =>
        {
            if (process.ExitCode != 0)
            {
                notice?.Show(address);
            }

            process.Dispose();
        };
        process.EnableRaisingEvents = true;
    }

    internal ProcessStartInfo StartInfo(Uri address)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        foreach (var argument in leadingArguments)
        {
            info.ArgumentList.Add(argument);
        }

        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
