/*
 * Checks how queued key presses become full-screen switches, screenshot requests and keys for the
 * game. Most tests drive a WindowKeys object by hand: Begin opens a frame with the state of Alt,
 * Take feeds one queued key, and the waiting requests are then read out. The last test starts the
 * program under xvfb-run, types through xdotool, closes the window and counts the lines printed
 * for each switch. It has to wait for the first frame before typing, and for the output to end
 * before counting.
 */
using System.Diagnostics;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.Shell;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class WindowKeysTests
{
    /// <summary>
    /// Columns are the key, Alt as given to Begin, whether Take lets the key through, the switches
    /// then waiting, and whether a picture is asked for. Enter with Alt is held back and leaves one
    /// switch; Enter alone goes through and leaves none.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, false, true, 1, false)]
    [InlineData(KeyboardKey.F11, true, true, 1, false)]
    [InlineData(KeyboardKey.Enter, true, false, 1, false)] // Alt+Enter: full screen, and no Enter for the menu
    [InlineData(KeyboardKey.KpEnter, true, false, 1, false)]
    [InlineData(KeyboardKey.Enter, false, true, 0, false)]
    [InlineData(KeyboardKey.F12, false, true, 0, true)]
    [InlineData(KeyboardKey.PrintScreen, false, true, 0, true)]
    [InlineData(KeyboardKey.A, true, true, 0, false)]
    public void Queued_keys_ask_for_full_screen_and_pictures_and_keep_Alt_Enter_from_the_game(KeyboardKey key, bool alt, bool reachesGame, int toggles, bool picture)
    {
        var keys = new WindowKeys();
        keys.Begin(alt);
        Assert.Equal(reachesGame, keys.Take(key));
        Assert.Equal(toggles, Toggles(keys));
        Assert.Equal(picture, keys.TakeScreenshot());
        // Reading the request clears it, so one F12 press cannot give a picture on every later
        // frame.
        Assert.False(keys.TakeScreenshot());
    }

    // A chord typed faster than a frame: by the time the frame reads, Alt is up again.
    [Theory]
    [InlineData("queue", true)] // Alt came through the queue ahead of Enter
    [InlineData("last frame", true)] // Alt was down at the frame before and let go with Enter
    [InlineData("two frames ago", false)]
    [InlineData("after Enter", false)]
    public void Alt_typed_within_a_frame_still_makes_Alt_Enter(string when, bool chord)
    {
        var keys = new WindowKeys();
        switch (when)
        {
            // Begin reports Alt as up, so the chord can come solely from the LeftAlt taken ahead
            // of Enter.
            case "queue":
                keys.Begin(false);
                keys.Take(KeyboardKey.LeftAlt);
                break;
            // The second Begin turns the held Alt into the state of the frame before, which still
            // counts. A third Begin, as in the next case, ages it out.
            case "last frame":
                keys.Begin(true);
                keys.Begin(false);
                break;
            case "two frames ago":
                keys.Begin(true);
                keys.Begin(false);
                keys.Begin(false);
                break;
            default:
                keys.Begin(false);
                break;
        }

        Assert.Equal(!chord, keys.Take(KeyboardKey.Enter));
        // Passes must agree with Take about Enter without adding a switch of its own, since the
        // count below stays at one. Space shows that a chord holds back Enter and not every key.
        Assert.Equal(!chord, keys.Passes(KeyboardKey.Enter));
        Assert.True(keys.Passes(KeyboardKey.Space));
        // An Alt that arrives after Enter must neither turn that Enter into a chord nor add a
        // second switch to an existing one.
        keys.Take(KeyboardKey.RightAlt);
        Assert.Equal(chord ? 1 : 0, Toggles(keys));
    }

    // Each tap in the queue is its own switch, however short: two taps in one frame switch there and back.
    [Fact]
    public void Every_queued_tap_is_one_switch()
    {
        var keys = new WindowKeys();
        keys.Begin(false);
        keys.Take(KeyboardKey.F11);
        keys.Take(KeyboardKey.F11);
        Assert.Equal(2, Toggles(keys));
    }

    /// <summary>
    /// Counts by draining: each true answer uses up one waiting switch and the loop stops at the
    /// first false. Two F11 taps give true, true, false, so 2, and a second call would give 0.
    /// </summary>
    private static int Toggles(WindowKeys keys)
    {
        var n = 0;
        while (keys.TakeFullScreenToggle())
        {
            n++;
        }

        return n;
    }

    // Ten F11 taps shorter than a frame and an Alt+Enter typed by the X server's test extension: every one switches,
    // and F12 leaves a picture in the pictures folder.
    [XdotoolFact]
    public void In_a_window_every_F11_tap_and_Alt_Enter_switch_and_F12_writes_a_picture()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-keys-").FullName;
        var pictures = Path.Combine(data, "pictures");
        var info = new ProcessStartInfo("xvfb-run")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        // The shell prints the display number xvfb-run chose, then exec replaces it with the
        // program on the same output pipe. The second "sh" fills $0, so "$@" starts at the dotnet
        // path.
        foreach (var a in (string[])["-a", "-s", "-screen 0 1280x720x24 -ac", "sh", "-c", "echo \"display $DISPLAY\"; exec \"$@\"", "sh",
            DesktopProcess.Dotnet, DesktopProcess.ProgramPath, "--data-dir", Path.Combine(data, "save"), "--seed", "1"])
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["IRONSHIFT_STARTUP_TIMES"] = "1";
        info.Environment["XDG_PICTURES_DIR"] = pictures;
        using var process = Process.Start(info)!;
        // Standard error is drained in the background; otherwise a full pipe could block the
        // program while this test waits on standard output.
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            string? display = null;
            // The display line comes before the program's own output, and later lines leave the
            // value as it was. The loop also ends if the output does.
            for (var line = process.StandardOutput.ReadLine(); line is not null && !line.Contains("first frame drawn", StringComparison.Ordinal); line = process.StandardOutput.ReadLine())
            {
                display = line.StartsWith("display ", StringComparison.Ordinal) ? line["display ".Length..] : display;
            }

            Assert.NotNull(display);
            // Each tap held 5 ms, well inside a frame; Alt+Enter all within one.
            var taps = string.Join(' ', Enumerable.Repeat("keydown F11 sleep 0.005 keyup F11 sleep 0.2", 10));
            // One xdotool run carries the whole sequence, so the timing does not depend on
            // starting processes. The last pause gives the picture time to be written before the
            // window is closed.
            Xdotool(display, $"search --sync --name {WindowRun.Title} windowfocus --sync {taps} keydown Alt_L keydown Return keyup Return keyup Alt_L sleep 0.3 key F12 sleep 1");
            Assert.True(X11Close.Request(display, WindowRun.Title), "no window to close");
            // ReadToEnd returns once the output is closed, so the wait after it normally has just
            // the exit left to see.
            var rest = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the program went on");

            // Ten F11 taps and one Alt+Enter make 11. Whole lines are compared, so a longer line
            // that merely mentions full screen is not counted.
            var switches = rest.Split('\n').Count(l => l.Trim() is "full screen" or "windowed");
            Assert.True(switches == 11, $"{switches} switches\n{rest}\n{stderr.Result}");
            Assert.Single(Directory.GetFiles(Path.Combine(pictures, ScreenshotFolder.AppFolder), "ironshift-*.png"));
        }
        finally
        {
            // A failed assertion leaves the program running. The whole tree is killed because
            // xvfb-run is the parent, with the X server and the program beneath it.
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Splits the commands at single spaces into separate arguments, so no argument can itself
    /// contain a space and quotes have no effect. The display is passed through the environment,
    /// and a non-zero exit fails the test with the tool's own message.
    /// </summary>
    private static void Xdotool(string display, string commands)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in commands.Split(' '))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        using var tool = Process.Start(info)!;
        Assert.True(tool.WaitForExit(TimeSpan.FromMinutes(1)), "xdotool hung");
        Assert.True(tool.ExitCode == 0, tool.StandardError.ReadToEnd());
    }
}
