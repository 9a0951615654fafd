using System.Globalization;

namespace Ironshift.Bench;

/// <summary>
/// Every goal judged in this run, so the runner can end with the misses and a non-zero exit code. A
/// scenario that runs others inside it (the performance table) mutes them while it judges the
/// figures itself.
/// </summary>
public static class Verdicts
{
    private static readonly List<(string Scenario, Goal Goal, double Value)> Judged = [];
    private static int muted;

    /// <summary>The scenario the verdicts recorded now belong to.</summary>
    public static string Scenario { get; set; } = "";

    public static IEnumerable<string> Missed =>
        Judged.Where(j => !j.Goal.IsMet(j.Value)).Select(j => string.Create(
            CultureInfo.InvariantCulture, $"{j.Scenario}: {j.Goal.What} {j.Value:0.###} {j.Goal.Unit}, goal ≤ {j.Goal.Limit:0.###} {j.Goal.Unit}"));

    public static int Count => Judged.Count;

    public static void Record(Goal goal, double value)
    {
        if (muted == 0)
        {
            Judged.Add((Scenario, goal, value));
        }
    }

    /// <summary>Verdicts are dropped until the returned scope is disposed.</summary>
    public static IDisposable Mute() => new MuteScope();

    public static void Clear() => Judged.Clear();

    private sealed class MuteScope : IDisposable
    {
        private bool done;

        public MuteScope() => muted++;

        public void Dispose()
        {
            if (!done)
            {
                done = true;
                muted--;
            }
        }
    }
}
