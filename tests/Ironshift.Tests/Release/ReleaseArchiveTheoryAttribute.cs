namespace Ironshift.Tests.Release;

/// <summary>
/// A check on the archives scripts/release.sh built; .ci/run builds them and runs these with
/// IRONSHIFT_RELEASE_DIR set. Elsewhere they are skipped, as building three releases takes a while.
/// </summary>
public sealed class ReleaseArchiveTheoryAttribute : TheoryAttribute
{
    public ReleaseArchiveTheoryAttribute()
    {
        if (ReleaseArchive.Folder is null)
        {
            Skip = "no release archives: run scripts/release.sh, then the tests with IRONSHIFT_RELEASE_DIR=out/release";
        }
    }
}
