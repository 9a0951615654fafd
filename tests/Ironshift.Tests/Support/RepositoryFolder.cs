namespace Ironshift.Tests.Support;

/// <summary>Folders of the checkout the tests were built from, found from the test binaries upwards.</summary>
internal static class RepositoryFolder
{
    public static string Root { get; } = FindRoot();

    /// <summary>The committed icon files beside the code that draws them.</summary>
    public static string Branding => Path.Combine(Root, "src", "Ironshift.Desktop", "Branding");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ironshift.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Ironshift.slnx above {AppContext.BaseDirectory}");
    }
}
