using System.Diagnostics;
using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class WindowCloseTests
{
    /// <summary>
    /// Limits each wait separately, the one for the first frame and the one for the exit, not the
    /// test as a whole.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    // The close button's message ends the run like EXIT does: the save closed, the folder free, exit 0.
    // The window shows the game's icon until then.
    [XvfbFact]
    public void Closing_the_window_ends_the_run_with_exit_0_and_leaves_the_save_closed_and_the_folder_free()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-close-").FullName;
        try
        {
            // -ac lets this test process talk to the server without xvfb-run's cookie.
            var info = new ProcessStartInfo("xvfb-run")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetTempPath(),
            };
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24 -ac", "sh", "-c", "echo \"display $DISPLAY\"; exec \"$@\"", "sh",
                DesktopProcess.Dotnet, DesktopProcess.ProgramPath, "--data-dir", data, "--seed", "1"])
            {
                info.ArgumentList.Add(a);
            }

            info.Environment["IRONSHIFT_STARTUP_TIMES"] = "1";
            using var process = Process.Start(info)!;
            var stderr = process.StandardError.ReadToEndAsync();
            try
            {
                var seen = Task.Run(() => ReadUntilFirstFrame(process.StandardOutput));
                Assert.True(seen.Wait(Guard), "no first frame");
                var (display, before) = seen.Result;
                Assert.True(display is not null, before);

                // While it is open: the icon the game drew is what a taskbar shows (width, height, then the pixels, per size).
                Assert.Equal(WindowIcon.Sizes.Sum(size => 2L + (size * size)), X11Close.PropertyLength(display, WindowRun.Title, "_NET_WM_ICON"));
                Assert.True(X11Close.Request(display, WindowRun.Title), $"no window '{WindowRun.Title}' on {display}\n{before}");
                var rest = process.StandardOutput.ReadToEndAsync();
                Assert.True(process.WaitForExit(Guard), "the window closed but the program went on");
                Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{before}{rest.Result}\n{stderr.Result}");
            }
            finally
            {
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }

            // Nothing left half-written (the journal is folded back on close) and the folder's lock is free.
            Assert.False(File.Exists(Path.Combine(data, "save.db-wal")));
            var (code, stdout, err) = DesktopProcess.Run([], ["--headless", "--frames", "1", "--data-dir", data]);
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
            Assert.Empty(Directory.GetFiles(data, "*broken*"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The display is null when the output ends before a first frame, and also when no display line
    /// came before that frame. The caller treats both as failure and shows the collected lines.
    /// </summary>
    private static (string? Display, string Lines) ReadUntilFirstFrame(StreamReader stdout)
    {
        string? display = null;
        var lines = new System.Text.StringBuilder();
        for (var line = stdout.ReadLine(); line is not null; line = stdout.ReadLine())
        {
            lines.AppendLine(line);
            if (line.StartsWith("display ", StringComparison.Ordinal))
            {
                display = line["display ".Length..];
            }
            else if (line.Contains("first frame drawn", StringComparison.Ordinal))
            {
                return (display, lines.ToString());
            }
        }

        return (null, lines.ToString());
    }
}
