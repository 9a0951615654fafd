/*
 * Starts the program headless in a process of its own, stops it with the kill command and checks
 * the exit code, the output and the files left behind. It reads output up to a "saved" line first,
 * so the signal arrives while the save is open. A second, one-frame run on the same folder must
 * then succeed, which shows that the first one let it go.
 */
using System.Diagnostics;

namespace Ironshift.Tests.Desktop;

public class StopSignalTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    // A logout or Ctrl+C ended the game with exit 143 and no last save or close: the log and shared
    // memory stayed beside the save. They end it as the window's close does now.
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_stop_signal_saves_closes_lets_the_folder_go_and_exits_0(string signal)
    {
        var data = Directory.CreateTempSubdirectory("ironshift-signal-").FullName;
        try
        {
            var info = new ProcessStartInfo(DesktopProcess.Dotnet)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = Path.GetTempPath(),
            };
            // The frame count is there to outlast the test, so that the run ends by the signal and
            // not by reaching its last frame.
            foreach (var a in new[] { DesktopProcess.ProgramPath, "--headless", "--frames", "10000000", "--seed", "1", "--data-dir", data })
            {
                info.ArgumentList.Add(a);
            }

            using var process = Process.Start(info)!;
            // Drained from the start so the child can't block on a full error pipe; the text is
            // used only in the failure message.
            var stderr = process.StandardError.ReadToEndAsync();
            var before = new List<string>();
            try
            {
                // Once a value is saved the log is open beside the save.
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    before.Add(line);
                    if (line.StartsWith("saved ", StringComparison.Ordinal))
                    {
                        break;
                    }
                }

                // SQLite's write-ahead log must be present now, or its absence after the exit
                // would prove nothing.
                Assert.True(File.Exists(Path.Combine(data, "save.db-wal")), string.Join('\n', before));
                using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                {
                    kill.WaitForExit();
                }

                // Reading goes on during the wait so a full pipe can't hold up the exit. The
                // earlier lines are already consumed, so this holds only what came later.
                var rest = process.StandardOutput.ReadToEndAsync();
                Assert.True(process.WaitForExit(Guard), "the signal did not end the run");
                var after = await rest;
                Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{after}\n{await stderr}");
                Assert.Contains($"SIG{signal} received; ending the run", after, StringComparison.Ordinal);
            }
            finally
            {
                // A failed assertion can leave the child running, and it would still be using the
                // folder the outer finally deletes.
                if (!process.HasExited)
                {
                    process.Kill(entireProcessTree: true);
                }
            }

            // SQLite removes both side files when the last connection closes properly; a process
            // that is merely killed leaves them.
            Assert.False(File.Exists(Path.Combine(data, "save.db-wal")));
            Assert.False(File.Exists(Path.Combine(data, "save.db-shm")));
            var (code, stdout, err) = DesktopProcess.Run([], ["--headless", "--frames", "1", "--data-dir", data]);
            Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
