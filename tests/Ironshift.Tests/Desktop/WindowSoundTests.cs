using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class WindowSoundTests
{
    private static readonly string[] Xvfb = ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"];

    /// <summary>
    /// A sound server that is named but not there makes the run really try the device, the worst case:
    /// whatever the machine has besides, the run says at most one line about sound and never passes on
    /// the audio libraries' own reports of the search.
    /// </summary>
    [XvfbFact]
    public void A_window_run_says_in_one_line_at_most_that_there_is_no_sound()
    {
        var (code, stdout, stderr) = DesktopProcess.Run(Xvfb, ["--frames", "5", "--seed", "1"], info =>
            info.Environment["PULSE_SERVER"] = "unix:/nonexistent/pulse/native");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.DoesNotContain("ALSA lib", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO:", stdout + stderr, StringComparison.Ordinal);
        Assert.InRange(stdout.Split('\n').Count(l => l.Contains(AudioHook.NoDeviceMessage, StringComparison.Ordinal)), 0, 1);
    }
}
