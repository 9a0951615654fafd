namespace Ironshift.Desktop.Overlay;

/// <summary>Finds the overlay font: the copy shipped beside the program, else the same face installed on the system.</summary>
public static class FontLocator
{
    public const string ShippedFont = "DejaVuSans-Bold.ttf";

    private static readonly string[] SystemFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    /// <summary>Existing candidate files, best first; the caller falls back to the built-in font when none loads.</summary>
    public static IEnumerable<string> Candidates()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "Fonts", ShippedFont);
        if (File.Exists(shipped))
        {
            yield return shipped;
        }

        foreach (var path in SystemFonts)
        {
            if (File.Exists(path))
            {
                yield return path;
            }
        }
    }
}
