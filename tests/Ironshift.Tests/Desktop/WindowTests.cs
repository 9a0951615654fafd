/*
 * Runs the program as a separate process, mostly on a virtual screen shaped for the case, and
 * judges it by exit code, output and saved picture. The successful runs stop by themselves through
 * --frames. The runs without a usable display must end with exit code 1, one exact line on
 * standard error and nothing on standard output. DesktopProcess.Run takes the launcher prefix, the
 * program's arguments and, where needed, a callback that changes the environment.
 */
using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// The text after -s is a single argument that xvfb-run hands to the X server. This screen size
    /// leads to the 1280×720 window whose picture is checked below.
    /// </summary>
    private static readonly string[] Xvfb = ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24"];

    [XvfbFact]
    public void A_windowed_run_saves_a_screenshot_of_a_drawn_frame()
    {
        // The folder is named but not created, so the program has to make both it and "nested".
        // The random name keeps runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "ironshift-test-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "nested", "frame.png");
        try
        {
            var (code, stdout, stderr) = DesktopProcess.Run(Xvfb, ["--frames", "30", "--screenshot", shot, "--seed", "1"]);

            Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
            Assert.True(File.Exists(shot), stdout + stderr);
            var image = PngImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));
            AssertNotBlank(image);
        }
        finally
        {
            // A run that failed early may have created no folder, and deleting a missing one would
            // throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // On a 640×480 screen a 1280×720 window showed a quarter of the menu; with no window manager the whole screen is the work area.
    [XvfbFact]
    public void On_a_small_screen_the_window_opens_at_a_size_that_fits_it()
    {
        var (code, stdout, stderr) = DesktopProcess.Run(["xvfb-run", "-a", "-s", "-screen 0 640x480x24"], ["--frames", "3", "--seed", "1"],
            info => info.Environment["IRONSHIFT_STARTUP_TIMES"] = "1");

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // The window is centred: (640 - 576) / 2 = 32 and (480 - 324) / 2 = 78. The trailing space
        // stops 78 from matching a longer number such as 780.
        Assert.Contains("window open at 576x324+32+78 ", stdout);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_1_with_one_line()
    {
        // The empty prefix starts the program without xvfb-run. Both variables are removed so that
        // a desktop the tests happen to run on is not used.
        var (code, stdout, stderr) = DesktopProcess.Run([], ["--frames", "1"], info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(1, code);
        // Just the line ending is trimmed, so any extra line of output breaks the equality.
        Assert.Equal(DisplayCheck.NoDisplayMessage, stderr.TrimEnd('\n', '\r'));
        Assert.Equal(string.Empty, stdout);
    }

    // An X server without GLX let the display check pass, and the window library then crashed the process.
    [XvfbFact]
    public void On_a_display_without_OpenGL_a_windowed_run_exits_1_with_one_line()
    {
        // The server option "-extension GLX" switches that extension off, leaving a display that
        // opens but offers no OpenGL.
        var (code, stdout, stderr) = DesktopProcess.Run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24 -extension GLX"], ["--frames", "1"]);

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Equal(DisplayCheck.NoOpenGlMessage, stderr.TrimEnd('\n', '\r'));
        Assert.Equal(string.Empty, stdout);
    }

    // A driver with OpenGL older than 3.3 let the display check pass, and window creation then crashed
    // the process (exit 139 after "GLX: Failed to create context: GLXBadFBConfig").
    [XvfbFact]
    public void On_a_display_without_OpenGL_3_3_a_windowed_run_exits_1_with_one_line()
    {
        // Mesa reads this variable and reports OpenGL 2.1, which imitates an old driver on any
        // machine that renders through Mesa.
        var (code, stdout, stderr) = DesktopProcess.Run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"], ["--frames", "1"],
            info => info.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1");

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Equal(GlxContextProbe.NoContextMessage, stderr.TrimEnd('\n', '\r'));
        Assert.Equal(string.Empty, stdout);
    }

    /// <summary>
    /// Samples every second pixel in both directions, a quarter of the frame, and counts each
    /// colour. A 1280×720 picture gives 640 × 360 = 230400 samples; it passes with at least 8
    /// colours and none reaching 90%, here 207360. A single flat fill fails both checks.
    /// </summary>
    private static void AssertNotBlank(PngImage image)
    {
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < image.Height; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var p = image.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }

        var total = (image.Width / 2) * (image.Height / 2);
        var commonest = counts.Values.Max();
        Assert.True(counts.Count >= 8, $"only {counts.Count} colours");
        Assert.True(commonest < total * 0.9, $"one colour covers {commonest * 100 / total}% of the frame");
    }
}
