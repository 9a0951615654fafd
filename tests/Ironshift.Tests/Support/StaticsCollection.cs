namespace Ironshift.Tests.Support;

/// <summary>Tests that touch the game's process-wide statics (single instances, menu choices) run one at a time.</summary>
[CollectionDefinition("statics", DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "statics";
}
