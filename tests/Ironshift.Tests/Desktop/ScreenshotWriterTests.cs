/*
 * Checks that ScreenshotWriter.Save gives one consistent answer through its return value, its line
 * on the output writer and its line on the error writer. Both tests go through the Save helper,
 * which makes a small image in memory, hands it to the writer and frees it. Each test works in its
 * own Scratch folder, which is deleted at the end with everything in it.
 */
using Ironshift.Desktop.Shell;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

// The image calls are the library's CPU side: no window needed.
public class ScreenshotWriterTests
{
    [Fact]
    public void A_written_screenshot_makes_its_folders_and_says_where_it_is()
    {
        using var folder = new Scratch();
        var path = Path.Combine(folder.Path, "a", "b", "shot.png");
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        var saved = Save(new ScreenshotWriter(stdout, stderr), path);

        Assert.True(saved, stderr.ToString());
        Assert.True(File.Exists(path));
        Assert.Equal($"screenshot saved to {path}", stdout.ToString().TrimEnd());
        Assert.Equal(string.Empty, stderr.ToString());
    }

    // The render harness used to drop a failed export without a word, and its bench printed the path as if written.
    [Theory]
    [InlineData("a file stands where its folder should be", "taken/shot.png", "taken")]
    [InlineData("a folder stands where the file should be", "shot.png", "shot.png/inner")]
    public void A_screenshot_that_cannot_be_written_is_false_and_one_line_on_stderr(string why, string target, string inTheWay)
    {
        using var folder = new Scratch();
        var blocker = Path.Combine(folder.Path, inTheWay);
        // A slash means the obstacle is a folder: "shot.png/inner" puts a folder named shot.png
        // exactly where the image should go. Without one, "taken" becomes a plain file, so the
        // folder for taken/shot.png cannot be made.
        if (inTheWay.Contains('/'))
        {
            Directory.CreateDirectory(blocker);
        }
        else
        {
            File.WriteAllText(blocker, "not a folder");
        }

        var path = Path.Combine(folder.Path, target);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());

        var saved = Save(new ScreenshotWriter(stdout, stderr), path);

        Assert.False(saved, why);
        // Trims only the final line break, so a second line of output would still leave a break
        // inside and fail the check below.
        var line = stderr.ToString().TrimEnd('\n', '\r');
        Assert.StartsWith($"could not write screenshot '{path}'", line);
        Assert.DoesNotContain('\n', line);
        Assert.Equal(string.Empty, stdout.ToString());
    }

    private static bool Save(ScreenshotWriter writer, string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.GenImageColor(8, 8, Color.Orange);
        try
        {
            return writer.Save(image, path);
        }
        finally
        {
            // The pixels are unmanaged memory owned by this helper, so they are freed even when
            // Save throws.
            Raylib.UnloadImage(image);
        }
    }

    private sealed class Scratch : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ironshift-shot-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
