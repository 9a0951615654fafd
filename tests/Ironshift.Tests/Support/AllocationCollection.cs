namespace Ironshift.Tests.Support;

/// <summary>
/// Tests that count the bytes their own thread allocates run with no other test beside them: the
/// per-thread count can be off when a collection that other threads' allocations start lands in
/// the measured window, so a zero-allocation check is only exact while nothing else allocates.
/// Tests that weigh the whole heap (the soak walk) or time a child process closely (the kill check) run
/// here too: the heap is the process's, and a busy machine delays the child.
/// </summary>
[CollectionDefinition("allocation", DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "allocation";
}
