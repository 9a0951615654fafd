namespace Ironshift.Bench;

/// <summary>An upper limit a measurement should stay under, named for the report; the values live in <see cref="Goals"/>.</summary>
public readonly record struct Goal(string What, double Limit, string Unit)
{
    public bool IsMet(double value) => value <= Limit;

    /// <summary>
    /// Judges <paramref name="value"/>, counts the verdict towards the run's exit code (see
    /// <see cref="Verdicts"/>) and returns "goal ≤ 16.7 ms, met" or "goal ≤ 16.7 ms, MISSED" for the
    /// end of a report line.
    /// </summary>
    public string Verdict(double value)
    {
        Verdicts.Record(this, value);
        return $"goal ≤ {Limit:0.###} {Unit}, {(IsMet(value) ? "met" : "MISSED")}";
    }
}
