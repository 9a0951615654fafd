using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// Writes the frame on screen to an image file and says so: the path on stdout when it worked, one
/// line on stderr when it did not, and false so the run can end with an error.
/// </summary>
public sealed class ScreenshotWriter(TextWriter stdout, TextWriter stderr)
{
    /// <summary>Reads the back buffer before it is shown; call between BeginDrawing and EndDrawing.</summary>
    public bool SaveScreen(string path)
    {
        // Flushed first, or the last batched shapes are missing from the image.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Save(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the image; the library's own screenshot call drops folders from the path, so the folders are made here.</summary>
    public bool Save(Image image, string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, full))
            {
                stderr.WriteLine($"could not write screenshot '{full}'");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"could not write screenshot '{full}': {e.Message}");
            return false;
        }

        stdout.WriteLine($"screenshot saved to {full}");
        return true;
    }
}
