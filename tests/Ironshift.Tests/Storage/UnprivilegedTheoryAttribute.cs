namespace Ironshift.Tests.Storage;

/// <summary>A table of cases that needs file modes to bind a child process; see <see cref="Unprivileged"/>.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        Skip = OperatingSystem.IsWindows() ? "needs Unix file modes" : Unprivileged.Why;
    }
}
