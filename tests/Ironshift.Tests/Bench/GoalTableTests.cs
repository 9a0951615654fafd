/*
 * Checks the goal table by walking it with reflection, and the verdicts by judging made-up goals
 * against a limit of 1 ms. The verdict list is static and outlives a test, so each verdict test
 * clears it before judging.
 */
using System.Reflection;
using Ironshift.Bench;

namespace Ironshift.Tests.Bench;

/// <summary>The benchmarks' goal table and the verdicts that decide a bench run's exit code.</summary>
public class GoalTableTests
{
    /// <summary>
    /// Reflection picks up a goal added as a public static field without a change here; the micro
    /// goals come from their dictionary, skipping an absent time or byte limit.
    /// </summary>
    private static IEnumerable<(string Name, Goal Goal)> EveryGoal()
    {
        foreach (var field in typeof(Goals).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(Goal)))
        {
            yield return (field.Name, (Goal)field.GetValue(null)!);
        }

        foreach (var (name, micro) in Goals.Micro)
        {
            foreach (var goal in new[] { micro.Time, micro.Bytes })
            {
                if (goal is { } g)
                {
                    yield return (name, g);
                }
            }
        }
    }

    [Fact]
    public void Every_goal_in_the_table_is_named_with_a_unit_and_a_finite_limit_of_zero_or_more()
    {
        // A goal read before the table made it (static initialisation order) comes out unnamed at 0.
        var bad = EveryGoal()
            .Where(g => string.IsNullOrWhiteSpace(g.Goal.What) || string.IsNullOrWhiteSpace(g.Goal.Unit) || !double.IsFinite(g.Goal.Limit) || g.Goal.Limit < 0)
            .Select(g => g.Name)
            .ToList();
        // Comparing a list of names with empty makes a failure show every bad goal at once.
        Assert.Empty(bad);
        Assert.All(Goals.Micro.Values, m => Assert.True(m.Time is not null || m.Bytes is not null));
    }

    /// <summary>
    /// The limit itself still counts as met.
    /// </summary>
    [Theory]
    [InlineData(0.9, true)]
    [InlineData(1.0, true)]
    [InlineData(1.1, false)]
    public void A_verdict_is_met_up_to_the_limit_and_only_a_miss_is_listed(double value, bool met)
    {
        var goal = new Goal("frame", 1.0, "ms");
        Verdicts.Clear();
        Verdicts.Scenario = "render.test";

        var text = goal.Verdict(value);

        Assert.EndsWith(met ? "met" : "MISSED", text);
        Assert.Equal(1, Verdicts.Count);
        Assert.Equal(met ? 0 : 1, Verdicts.Missed.Count());
        if (!met)
        {
            Assert.StartsWith("render.test: frame 1.1 ms", Verdicts.Missed.Single());
        }
    }

    [Fact]
    public void Verdicts_given_while_muted_are_dropped_and_counting_resumes_after()
    {
        var goal = new Goal("frame", 1.0, "ms");
        Verdicts.Clear();
        var muted = Verdicts.Mute();
        goal.Verdict(5);
        muted.Dispose();
        // A second dispose must do no harm: the 6 ms verdict is still listed, and the 5 ms one
        // stays dropped.
        muted.Dispose();
        goal.Verdict(6);

        Assert.Single(Verdicts.Missed);
    }
}
