using Ironshift.Desktop.Shell;
using Ironshift.Game.Play;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// The window under real window managers, which a bare virtual screen does not show: full screen is the
/// manager's state and follows the screen, a full screen the manager started is left by F11, a
/// minimised game runs on and answers the close at once, and the next launch opens where the last left.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowManagerTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    [WindowManagerFact("openbox")]
    public void Under_openbox_the_window_is_a_good_citizen() => GoodCitizen("openbox");

    [WindowManagerFact("icewm")]
    public void Under_icewm_the_window_is_a_good_citizen() => GoodCitizen("icewm");

    private static void GoodCitizen(string manager)
    {
        var data = Directory.CreateTempSubdirectory("ironshift-wm-").FullName;
        try
        {
            ScreenRect last;
            using (var run = ManagedRun.Start(manager, "1920x1080", "--data-dir", data, "--seed", "1"))
            {
                using var desktop = X11Desktop.TryOpen(run.Display);
                Assert.NotNull(desktop);
                Assert.True(desktop.ManagerDoesFullScreen, $"{manager} does not say it keeps windows full screen");
                var window = desktop.FindWindow(run.Pid);
                Assert.NotEqual(0u, window);

                // Opened at its size for this screen, inside what the manager leaves free.
                var area = desktop.WorkArea();
                var opening = run.Opening();
                Assert.Equal((1280, 720), (opening.Width, opening.Height));
                Assert.True(area.Contains(opening), $"{opening} is not inside {area}");

                // F11: the manager's full screen, the whole screen (no panel over it, no window of our own on top).
                run.Xdotool($"windowactivate --sync {window} key F11");
                run.Until(() => desktop.IsFullScreen(window) && desktop.ClientRect(window) == new ScreenRect(0, 0, 1920, 1080), "not full screen over the whole screen");
                run.WaitFor("full screen");

                // The screen shrinks: the full screen follows it. Xvfb changes only the screen, not its output, which
                // IceWM goes by; openbox follows the screen.
                if (manager == "openbox" && DesktopProcess.OnPath("xrandr") && Xrandr(run.Display, "--fb 1280x720"))
                {
                    run.Until(() => desktop.ClientRect(window) is { Width: 1280, Height: 720 }, "the full screen did not follow the smaller screen");

                    // Back in the window: inside the smaller screen, not at its old size and place.
                    run.Xdotool($"windowactivate --sync {window} key F11");
                    run.Until(() => !desktop.IsFullScreen(window), "still full screen after F11");
                    run.Until(() => desktop.WorkArea().Contains(desktop.ClientRect(window)), "the window came back outside the screen");
                }
                else
                {
                    run.Xdotool($"windowactivate --sync {window} key F11");
                    run.Until(() => !desktop.IsFullScreen(window), "still full screen after F11");
                }

                run.WaitFor("windowed");

                // A full screen the manager started counts: F11 leaves it. (The game looks once a frame; a state
                // changed back within a frame is not seen.)
                Thread.Sleep(300);
                desktop.RequestFullScreen(window, true);
                run.Until(() => desktop.IsFullScreen(window) && desktop.ClientRect(window).Contains(desktop.WorkArea()), "the manager did not go full screen");
                Thread.Sleep(300);
                run.Xdotool($"windowactivate --sync {window} key F11");
                run.Until(() => !desktop.IsFullScreen(window), "F11 did not leave the manager's full screen");
                run.WaitFor("windowed", 2);

                // Minimised: the game goes on (slow frames come) and the manager's close ends it at once.
                run.Until(() => !desktop.IsFullScreen(window) && desktop.WorkArea().Contains(desktop.ClientRect(window)), "not back in the window");
                Thread.Sleep(300);
                last = desktop.ClientRect(window);
                run.Xdotool($"windowminimize --sync {window}");
                run.WaitFor("window minimised");
                var frames = run.Count("startup: frame ");
                run.Until(() => run.Count("startup: frame ") >= frames + 5, "no frames run while minimised");
                // Our connection goes before the server does: Xlib ends a process whose server went away.
                desktop.Dispose();
                Assert.True(X11Close.Request(run.Display, WindowRun.Title), "no window to close");
                Assert.True(run.Exited(Guard), "a minimised window ignored the close");
                Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            }

            // The next launch opens where this one was last seen in the window.
            using (var again = ManagedRun.Start(manager, "1920x1080", "--data-dir", data, "--seed", "1", "--frames", "3"))
            {
                var opening = again.Opening();
                Assert.Equal((last.Width, last.Height), (opening.Width, opening.Height));
                Assert.True(Math.Abs(opening.X - last.X) <= 40 && Math.Abs(opening.Y - last.Y) <= 40, $"opened at {opening}, last at {last}");
                Assert.True(again.Exited(Guard), "the second launch went on");
            }

            // Full screen kept in the settings: asked for before the manager lists the new window, and still done.
            var (folder, store) = StoreOpener.OpenStore(data);
            using (folder)
            using (store)
            {
                store.SetInt(StoreKeys.FullScreen, 1);
                store.Flush();
            }

            using (var full = ManagedRun.Start(manager, "1920x1080", "--data-dir", data, "--seed", "1"))
            {
                using var desktop = X11Desktop.TryOpen(full.Display);
                Assert.NotNull(desktop);
                var window = desktop.FindWindow(full.Pid);
                full.Until(() => desktop.IsFullScreen(window) && desktop.ClientRect(window) == new ScreenRect(0, 0, 1920, 1080), "the saved full screen was not kept");
                desktop.Dispose();
                Assert.True(X11Close.Request(full.Display, WindowRun.Title), "no window to close");
                Assert.True(full.Exited(Guard), "the window closed but the program went on");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static bool Xrandr(string display, string args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xrandr") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args.Split(' '))
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["DISPLAY"] = display;
        using var tool = System.Diagnostics.Process.Start(info)!;
        tool.WaitForExit(TimeSpan.FromSeconds(20));

        // Xvfb refuses the output's mode change but takes the new screen size, which is the change looked for.
        return true;
    }
}
