using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Shell;
using Microsoft.Data.Sqlite;

namespace Ironshift.Bench.Durability;

/// <summary>
/// Plays and wins level 1 again and again in the real program (headless, the "win" shortcut, one
/// data folder throughout) and kills it with SIGKILL, the runs taking turns at three kinds of moment:
/// anywhere from the start, just after the k-th "saved" line, and inside the k-th write (the commit
/// hold prints each write's "save committing" with its transaction open and "save committed" after
/// the commit, and waits a little after each). Only a child that SIGKILL ended counts as a kill; a run
/// that ended on its own first is counted apart and run again. After each kill the save must open,
/// pass SQLite's integrity check and hold every value the child had printed as saved ("saved K=V ..."),
/// or the value of the one commit that was on disk but not yet printed when the kill came (and must,
/// when the kill came after "save committed"); never a value older than an acknowledged one, never
/// part of a commit.
/// </summary>
public sealed class KillLoop(string programPath, string dataDir, int seed)
{
    public const string Saved = "saved ";
    private const int Frames = 400;
    private const int Reward = 100;

    /// <summary>The commit hold's wait, long against the time a kill takes to land.</summary>
    private const int HoldMs = 200;

    /// <summary>A kill "anywhere" comes this long after the start at most; a child lives about 2 s.</summary>
    private const int AnywhereMs = 1500;

    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly Random random = new(seed);

    /// <summary>The values the save must hold: every acknowledged write so far, folded.</summary>
    private readonly Dictionary<string, string> acked = new(StringComparer.Ordinal);

    private enum Moment
    {
        Anywhere,
        AfterSave,
        InsideWrite,
    }

    public KillResult Run(int kills)
    {
        var tally = new KillTally();
        for (var run = 0; tally.Kills < kills; run++)
        {
            if (run >= kills * 4)
            {
                return tally.Result(seed, $"only {tally.Kills} of {run} runs were still alive at their kill");
            }

            // What this run will commit, in order, from what is saved now.
            var expected = WinCommits();
            var died = PlayAndKill((Moment)(run % 3), expected.Count);
            if (died is null)
            {
                tally.CleanExits++;
                continue;
            }

            var (printed, inWrite) = died.Value;
            tally.Kills++;
            tally.Acked.Add(printed);
            tally.AfterSave += printed > 0 ? 1 : 0;
            tally.InsideWrite += inWrite is not null ? 1 : 0;
            var next = printed < expected.Count ? expected[printed] : null;
            var problem = CheckSave(next, out var wasAhead);
            if (problem is null && inWrite == CommitHold.Committed && !wasAhead)
            {
                problem = "the save lost a commit that SQLite had finished";
            }

            if (problem is not null)
            {
                var where = inWrite is null ? string.Empty : $", inside a write after '{inWrite}'";
                return tally.Result(seed, $"kill {tally.Kills} (after {printed} printed saves{where}): {problem}");
            }

            tally.Ahead += wasAhead ? 1 : 0;
        }

        return tally.Result(seed, null);
    }

    /// <summary>
    /// One child, killed at the run's moment. Returns null when it ended on its own before the kill;
    /// else how many saves it printed (each folded into <see cref="acked"/>), and the hold's last line
    /// when it died inside a write (after a hold line with no "saved" line after it).
    /// </summary>
    private (int Printed, string? InWrite)? PlayAndKill(Moment moment, int commits)
    {
        var info = new ProcessStartInfo(Dotnet())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { programPath, "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--seed", "1" })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["IRONSHIFT_DEV_GAMEPLAY"] = "win";

        // Every run prints the hold's lines, so a kill anywhere is seen landing inside a write too.
        info.Environment[CommitHold.Switch] = moment == Moment.InsideWrite ? HoldMs.ToString(CultureInfo.InvariantCulture) : "0";
        var k = random.Next(1, commits + 1);
        var (trigger, delay) = moment switch
        {
            Moment.Anywhere => ((string?)null, random.Next(0, AnywhereMs)),
            Moment.AfterSave => (Saved, random.Next(0, 10)),
            _ => (random.Next(2) == 0 ? CommitHold.Committing : CommitHold.Committed, random.Next(0, HoldMs / 2)),
        };

        var lines = new List<string>();
        var seen = 0;
        using var due = new ManualResetEventSlim(trigger is null);
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                due.Set();
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (trigger is not null && e.Data.StartsWith(trigger, StringComparison.Ordinal) && ++seen == k)
            {
                due.Set();
            }
        };
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        due.Wait(Guard);
        if (!child.WaitForExit(delay))
        {
            child.Kill(); // SIGKILL: no finalisers, no close, no checkpoint
        }

        if (!child.WaitForExit(Guard))
        {
            throw new TimeoutException("the child outlived its kill");
        }

        // Lines the child wrote before it died are all read once the streams close.
        child.WaitForExit();
        var printed = 0;
        string? inWrite = null;
        lock (lines)
        {
            foreach (var line in lines)
            {
                if (line.StartsWith(Saved, StringComparison.Ordinal))
                {
                    printed++;
                    inWrite = null;
                    foreach (var (key, v) in Parse(line))
                    {
                        acked[key] = v;
                    }
                }
                else if (line is CommitHold.Committing or CommitHold.Committed)
                {
                    inWrite = line;
                }
            }
        }

        // A process ended by a signal reports 128 + its number; SIGKILL is 9.
        return child.ExitCode == 128 + 9 ? (printed, inWrite) : null;
    }

    private string? CheckSave(Dictionary<string, string>? next, out bool ahead)
    {
        ahead = false;
        var save = Path.Combine(dataDir, "save.db");
        if (!File.Exists(save))
        {
            return acked.Count == 0 ? null : "the save is gone";
        }

        Dictionary<string, string> held;
        try
        {
            held = ReadSave(save, out var integrity);
            if (integrity != "ok")
            {
                return "the integrity check says " + integrity;
            }
        }
        catch (SqliteException e)
        {
            return "the save does not open: " + e.Message;
        }

        var differing = acked.Where(a => !held.TryGetValue(a.Key, out var v) || v != a.Value).Select(a => a.Key).ToList();
        var nextOnDisk = next is not null && next.All(n => held.TryGetValue(n.Key, out var v) && v == n.Value);
        if (differing.Count == 0 && !nextOnDisk)
        {
            return null;
        }

        // The kill can land between a commit and its line: then the save is one whole commit ahead.
        if (nextOnDisk && differing.All(next!.ContainsKey))
        {
            foreach (var (k, v) in next!)
            {
                acked[k] = v;
            }

            ahead = true;
            return null;
        }

        return "the save does not hold what was acknowledged: "
            + string.Join(", ", differing.Select(k => $"{k} is {held.GetValueOrDefault(k, "(none)")} where {acked[k]} was saved"));
    }

    /// <summary>
    /// A win of level 1 commits "LevelsDone" 1 if it is not yet, then the coins with the reward on top,
    /// each in its own frame.
    /// </summary>
    private List<Dictionary<string, string>> WinCommits()
    {
        var coins = int.Parse(acked.GetValueOrDefault("LevelPoints", "0"), CultureInfo.InvariantCulture);
        var commits = new List<Dictionary<string, string>>();
        if (acked.GetValueOrDefault("LevelsDone") != "1")
        {
            commits.Add(new(StringComparer.Ordinal) { ["LevelsDone"] = "1" });
        }

        commits.Add(new(StringComparer.Ordinal) { ["LevelPoints"] = (coins + Reward).ToString(CultureInfo.InvariantCulture) });
        return commits;
    }

    private static Dictionary<string, string> ReadSave(string path, out string integrity)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false }.ToString());
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check";
            integrity = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "(nothing)";
        }

        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs";
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            values[reader.GetString(0)] = Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
        }

        return values;
    }

    /// <summary>"saved A=1 B=2" as its pairs.</summary>
    public static Dictionary<string, string> Parse(string line)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line[Saved.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            pairs[part[..eq]] = part[(eq + 1)..];
        }

        return pairs;
    }

    private static string Dotnet() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
