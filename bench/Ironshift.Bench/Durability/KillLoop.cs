using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ironshift.Bench.Durability;

/// <summary>
/// Plays and wins level 1 again and again in the real program (headless, the "win" shortcut, one
/// data folder throughout) and kills it with SIGKILL at a random moment of each run: half the kills
/// anywhere from the start, half in the half second round the win's saves. After each kill the save
/// must open, pass SQLite's integrity check and hold every value the child had printed as saved
/// ("saved K=V ..."), or the value of the one commit that was on disk but not yet printed when the
/// kill came; never a value older than an acknowledged one, never part of a commit.
/// </summary>
public sealed class KillLoop(string programPath, string dataDir, int seed)
{
    public const string Saved = "saved ";
    private const string WinLine = "development shortcut: win";
    private const int Frames = 400;
    private const int Reward = 100;
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly Random random = new(seed);

    /// <summary>The values the save must hold: every acknowledged write so far, folded.</summary>
    private readonly Dictionary<string, string> acked = new(StringComparer.Ordinal);

    public KillResult Run(int kills)
    {
        var acks = new List<int>();
        var ahead = 0;
        for (var i = 0; i < kills; i++)
        {
            // What this run will commit, in order, from what is saved now.
            var expected = WinCommits();
            var printed = PlayAndKill();
            acks.Add(printed);
            var next = printed < expected.Count ? expected[printed] : null;
            var problem = CheckSave(next, out var wasAhead);
            if (problem is not null)
            {
                return new KillResult(seed, i + 1, $"kill {i + 1} (after {printed} printed saves): {problem}", acks, ahead);
            }

            ahead += wasAhead ? 1 : 0;
        }

        return new KillResult(seed, kills, null, acks, ahead);
    }

    /// <summary>One child, killed; returns how many saves it printed, each folded into <see cref="acked"/>.</summary>
    private int PlayAndKill()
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

        // Half the kills from the start (opening the save, building the level, the saves), half timed
        // from the win so they land round its two commits.
        var nearSaves = random.Next(2) == 0;
        var delay = nearSaves ? random.Next(0, 700) : random.Next(0, 3500);
        var lines = new List<string>();
        using var won = new ManualResetEventSlim(!nearSaves);
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                won.Set();
                return;
            }

            lock (lines)
            {
                lines.Add(e.Data);
            }

            if (e.Data == WinLine)
            {
                won.Set();
            }
        };
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        won.Wait(Guard);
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
        lock (lines)
        {
            foreach (var line in lines)
            {
                if (line.StartsWith(Saved, StringComparison.Ordinal))
                {
                    printed++;
                    foreach (var (k, v) in Parse(line))
                    {
                        acked[k] = v;
                    }
                }
            }
        }

        return printed;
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
