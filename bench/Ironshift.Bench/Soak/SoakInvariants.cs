/*
 * Tests the state of a running game between frames and words the first rule it finds broken.
 * Building an instance hooks the host's log sink, so errors are caught as they are written; a
 * check then looks at the caught line, the store, the player forms and the spawners, in that
 * order, and stops at the first failure. The log and the store come from the host, while forms and
 * spawners are read through static instances.
 */
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Soak;

/// <summary>
/// What must hold after every frame, whatever was pressed: no error logged, the progress in the store
/// within the level table, coins never negative, at most one player form active, the spawners within
/// their limits. <see cref="Check"/> gives the first broken one in a sentence, or null.
/// </summary>
public sealed class SoakInvariants
{
    private readonly int levels;
    /// <summary>
    /// Set once by the sink and not cleared, so after one error each later check fails with that
    /// same line.
    /// </summary>
    private string? firstError;

    public SoakInvariants(GameHost host, int levels)
    {
        this.levels = levels;
        // The earlier sink is kept and called first, so lines still reach it. Errors logged before
        // this constructor runs go unseen.
        var before = host.Log.Sink;
        host.Log.Sink = line =>
        {
            before?.Invoke(line);
            if (firstError is null && line.StartsWith("error:", StringComparison.Ordinal))
            {
                firstError = line;
            }
        };
    }

    public string? Check(GameHost host)
    {
        if (firstError is not null)
        {
            return "the log has an error: " + firstError;
        }

        var store = host.Store;
        var done = store.GetInt(StoreKeys.LevelsDone);
        if (done < 0 || done > levels - 1)
        {
            return $"LevelsDone is {done}, outside 0..{levels - 1}";
        }

        var current = store.GetInt(StoreKeys.CurrentLevel);
        if (current < 0 || current > levels - 1)
        {
            return $"CurrentLevel is {current}, outside the table's 0..{levels - 1}";
        }

        var coins = store.GetInt(StoreKeys.LevelPoints);
        if (coins < 0)
        {
            return $"the coins are {coins}";
        }

        // Spawners are looked at only when the forms gave null.
        return Forms() ?? Spawners();
    }

    private static string? Forms()
    {
        var gm = GameManager.instance;
        if (!gm.Exists())
        {
            return null;
        }

        var active = 0;
        // Empty slots and destroyed objects don't count as active.
        foreach (var p in gm.players)
        {
            if (p is { ActiveInHierarchy: true } && p.Exists())
            {
                active++;
            }
        }

        if (active <= 1)
        {
            return null;
        }

        var names = gm.players.Where(p => p is { ActiveInHierarchy: true } && p.Exists()).Select(p => p!.Name);
        return $"player forms {string.Join(" and ", names)} are active at once (state {gm.playerState})";
    }

    private static string? Spawners()
    {
        var ground = AIContoller.manager;
        if (ground.Exists())
        {
            // A count equal to its limit passes: with a limit of 5, 0 to 5 hold, -1 and 6 fail.
            if (ground.currentHumans < 0 || ground.currentHumans > ground.maxHumans)
            {
                return $"{ground.currentHumans} ground enemies against a limit of {ground.maxHumans}";
            }

            if (ground.currentVehicles < 0 || ground.currentVehicles > ground.maxVehicles)
            {
                return $"{ground.currentVehicles} enemy cars against a limit of {ground.maxVehicles}";
            }
        }

        var flying = FlyingSpawnner.instance;
        if (flying.Exists() && (flying.current < 0 || flying.current > flying.max))
        {
            return $"{flying.current} drones against a limit of {flying.max}";
        }

        return null;
    }
}
