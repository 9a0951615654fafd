namespace Ironshift.Bench.Explore;

/// <summary>What the bot met in one form: targets tried and reached, stuck spells and frames without a view of the player.</summary>
public sealed record ExploreResult(string Form, int Targets, int Reached, int NoRoute, int Stuck, int LostViewFrames, int Frames, IReadOnlyList<ExploreEvent> Events)
{
    public override string ToString() =>
        $"{Form}: {Reached}/{Targets} targets reached ({NoRoute} without a route), {Stuck} stuck, {LostViewFrames} of {Frames} frames without a view of the player";
}
