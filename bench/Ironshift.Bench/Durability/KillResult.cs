namespace Ironshift.Bench.Durability;

/// <summary>What a run of kills found: the first save that broke a rule (null when none), and what the kills hit.</summary>
/// <param name="Seed">The seed of the kill moments.</param>
/// <param name="Kills">Children that SIGKILL ended; children that ended on their own first are not among them.</param>
/// <param name="CleanExits">Children that ended on their own before their kill came, run again.</param>
/// <param name="Failure">The first broken rule, with the kill it followed; null when every save held.</param>
/// <param name="AckedBeforeKill">Per kill, how many acknowledged saves the child had printed when it died.</param>
/// <param name="AheadOfLog">Kills after which the save held a commit the child had not yet printed.</param>
/// <param name="AfterSave">Kills that came after at least one "saved" line.</param>
/// <param name="InsideWrite">Kills that came inside a write: after its "save committing" line, before its "saved" line.</param>
public sealed record KillResult(int Seed, int Kills, int CleanExits, string? Failure, IReadOnlyList<int> AckedBeforeKill, int AheadOfLog, int AfterSave, int InsideWrite)
{
    public override string ToString()
    {
        var hits = AckedBeforeKill.GroupBy(n => n).OrderBy(g => g.Key).Select(g => $"{g.Count()} after {g.Key} saves");
        return $"seed {Seed}, {Kills} kills ({CleanExits} runs ended on their own first, not counted): "
            + $"{Failure ?? "every save opened, passed the integrity check and held every acknowledged value"}\n"
            + $"  {AfterSave} kills after a save, {InsideWrite} inside a writing frame; killed {string.Join(", ", hits)}; "
            + $"{AheadOfLog} times the save held a commit not yet printed";
    }
}
