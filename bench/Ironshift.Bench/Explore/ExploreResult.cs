namespace Ironshift.Bench.Explore;

/// <summary>What the bot met in one form: targets tried and reached, stuck spells, levels lost on the way and frames without a view of the player.</summary>
public sealed record ExploreResult(string Form, int Targets, int Reached, int NoRoute, int Stuck, int Died, int LostViewFrames, int Frames, IReadOnlyList<ExploreEvent> Events)
{
    public override string ToString() =>
        $"{Form}: {Reached}/{Targets} targets reached ({NoRoute} without a route), {Stuck} stuck, {Died} levels lost, {LostViewFrames} of {Frames} frames without a view of the player";
}
