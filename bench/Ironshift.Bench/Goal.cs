namespace Ironshift.Bench;

/// <summary>An upper limit a scenario's measurement should stay under, printed beside the measurement.</summary>
public readonly record struct Goal(double Limit, string Unit)
{
    public bool IsMet(double value) => value <= Limit;

    /// <summary>"goal ≤ 16.7 ms, met" or "goal ≤ 16.7 ms, MISSED", for the end of a report line.</summary>
    public string Against(double value) => $"goal ≤ {Limit:0.###} {Unit}, {(IsMet(value) ? "met" : "MISSED")}";
}
