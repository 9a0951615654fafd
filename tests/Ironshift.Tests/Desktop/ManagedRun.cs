using System.Diagnostics;
using System.Text;
using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// The program in a window under a window manager on a virtual screen of its own: the manager is up
/// before the program starts. Reads the program's lines as they come.
/// </summary>
internal sealed class ManagedRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly Process process;
    private readonly StringBuilder lines = new();
    private readonly Task<string> stderr;
    private readonly Task reader;

    private ManagedRun(Process process)
    {
        this.process = process;
        stderr = process.StandardError.ReadToEndAsync();
        reader = Task.Run(() =>
        {
            for (var line = process.StandardOutput.ReadLine(); line is not null; line = process.StandardOutput.ReadLine())
            {
                lock (lines)
                {
                    lines.AppendLine(line);
                }
            }
        });
    }

    public string Display { get; private set; } = string.Empty;

    public int Pid { get; private set; }

    public string Output
    {
        get
        {
            lock (lines)
            {
                return lines.ToString();
            }
        }
    }

    public string Errors => stderr.IsCompleted ? stderr.Result : string.Empty;

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <param name="manager">The window manager's program, started first.</param>
    /// <param name="screen">The virtual screen, "WxH".</param>
    /// <param name="args">The program's own arguments.</param>
    public static ManagedRun Start(string manager, string screen, params string[] args)
    {
        var ready = Path.Combine(Path.GetTempPath(), "ironshift-wm-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };

        // Openbox says when it manages the screen by running its start-up command; others are given a second.
        // Then the program takes the shell's place, keeping its process id.
        var script = (manager == "openbox"
                ? "openbox --startup \"touch $0\" >/dev/null 2>&1 & n=0; until [ -e \"$0\" ] || [ $n -ge 200 ]; do sleep 0.05; n=$((n+1)); done; "
                : "\"$1\" >/dev/null 2>&1 & sleep 1; ")
            + "shift; echo \"display $DISPLAY\"; echo \"pid $$\"; exec \"$@\"";
        foreach (var a in (string[])["-a", "-s", $"-screen 0 {screen}x24 -ac", "sh", "-c", script, ready, manager, DesktopProcess.Dotnet, DesktopProcess.ProgramPath, .. args])
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["IRONSHIFT_STARTUP_TIMES"] = "1";
        info.Environment["XDG_DATA_HOME"] = Directory.CreateTempSubdirectory("ironshift-proc-").FullName;
        var run = new ManagedRun(Process.Start(info)!);
        run.WaitFor("first frame drawn");
        foreach (var line in run.Output.Split('\n'))
        {
            if (line.StartsWith("display ", StringComparison.Ordinal))
            {
                run.Display = line["display ".Length..].Trim();
            }
            else if (line.StartsWith("pid ", StringComparison.Ordinal))
            {
                run.Pid = int.Parse(line["pid ".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        File.Delete(ready);
        return run;
    }

    /// <summary>The place and size the window opened at, from the program's start-up line.</summary>
    public ScreenRect Opening()
    {
        const string marker = "window open at ";
        var line = Output.Split('\n').First(l => l.Contains(marker, StringComparison.Ordinal));
        var text = line[(line.IndexOf(marker, StringComparison.Ordinal) + marker.Length)..].Split(' ')[0];
        var parts = text.Split('x', '+');
        int N(int i) => int.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        return new ScreenRect(N(2), N(3), N(0), N(1));
    }

    /// <summary>Waits until the output holds <paramref name="text"/> <paramref name="times"/> times.</summary>
    public void WaitFor(string text, int times = 1) =>
        Until(() => Count(text) >= times, $"no '{text}' x{times}");

    public int Count(string text) => Output.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Polls <paramref name="condition"/> until it holds; fails with the program's output if it never does.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience || process.HasExited)
            {
                Assert.Fail($"{what} (exited: {process.HasExited})\n{Output}\n{Errors}");
            }

            Thread.Sleep(50);
        }
    }

    public void Xdotool(string commands)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in commands.Split(' '))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = Display;
        using var tool = Process.Start(info)!;
        Assert.True(tool.WaitForExit(TimeSpan.FromMinutes(1)), "xdotool hung");
        Assert.True(tool.ExitCode == 0, tool.StandardError.ReadToEnd());
    }

    /// <summary>Waits for the program to end by itself.</summary>
    public bool Exited(TimeSpan within)
    {
        if (!process.WaitForExit(within))
        {
            return false;
        }

        reader.Wait(within);
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }

        process.Dispose();
    }
}
