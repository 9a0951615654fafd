using System.Diagnostics;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>Opens links in the desktop's browser through xdg-open, with the address as one argument and no shell.</summary>
public sealed class XdgLinkOpener(string command = "xdg-open") : ILinkOpener
{
    public void Open(Uri address)
    {
        var process = Process.Start(StartInfo(address))
            ?? throw new InvalidOperationException($"{command} did not start");

        // Keep the handle until the child exits so it is reaped, then let it go.
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
    }

    internal ProcessStartInfo StartInfo(Uri address)
    {
        var info = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
        };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
