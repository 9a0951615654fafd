namespace Ironshift.Bench.Durability;

/// <summary>What a run of kills found: the first save that broke a rule (null when none), and what the kills hit.</summary>
/// <param name="Seed">The seed of the kill moments.</param>
/// <param name="Kills">Children killed.</param>
/// <param name="Failure">The first broken rule, with the kill it followed; null when every save held.</param>
/// <param name="AckedBeforeKill">Per kill, how many acknowledged saves the child had printed when it died.</param>
/// <param name="AheadOfLog">Kills after which the save held a commit the child had not yet printed.</param>
public sealed record KillResult(int Seed, int Kills, string? Failure, IReadOnlyList<int> AckedBeforeKill, int AheadOfLog)
{
    public override string ToString()
    {
        var hits = AckedBeforeKill.GroupBy(n => n).OrderBy(g => g.Key).Select(g => $"{g.Count()} after {g.Key} saves");
        return $"seed {Seed}, {Kills} kills: {Failure ?? "every save opened, passed the integrity check and held every acknowledged value"}\n"
            + $"  killed {string.Join(", ", hits)}; {AheadOfLog} times the save held a commit not yet printed";
    }
}
