/*
 * Gathers the counts that KillLoop raises run by run and turns them into a KillResult when it
 * stops.
 */
namespace Ironshift.Bench.Durability;

/// <summary>The kill loop's counts as it goes.</summary>
internal sealed class KillTally
{
    public int Kills { get; set; }

    public int CleanExits { get; set; }

    public int AfterSave { get; set; }

    public int InsideWrite { get; set; }

    public int Ahead { get; set; }

    public List<int> Acked { get; } = [];

    /// <summary>
    /// Hands over the Acked list itself, not a copy.
    /// </summary>
    public KillResult Result(int seed, string? failure) => new(seed, Kills, CleanExits, failure, Acked, Ahead, AfterSave, InsideWrite);
}
