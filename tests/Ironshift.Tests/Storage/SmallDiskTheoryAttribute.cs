namespace Ironshift.Tests.Storage;

/// <summary>A table of cases that needs a <see cref="SmallDiskStore"/>; skipped where user namespaces cannot mount one.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        Skip = SmallDiskStore.Why;
    }
}
