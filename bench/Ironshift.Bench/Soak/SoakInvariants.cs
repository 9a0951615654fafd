using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Soak;

/// <summary>
/// What must hold after every frame, whatever was pressed: no error logged, the progress in the store
/// within the level table, coins never negative, at most one player form active, the enemies alive
/// within the spawners' limits. <see cref="Check"/> gives the first broken one in a sentence, or null.
/// </summary>
public sealed class SoakInvariants
{
    private readonly int levels;
    private readonly List<AIDamage> enemies = [];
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

        return Forms() ?? Spawners(host.World);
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

    /// <summary>
    /// The enemies alive in the scene, counted by kind, against the limits: the registry's counters are
    /// what the spawners go by, so a counter that lost track would let them pass a limit it still
    /// appears to keep. A dead enemy (a wreck still burning) has given its place back.
    /// </summary>
    private string? Spawners(World world)
    {
        var ground = AIContoller.manager;
        var flying = FlyingSpawnner.instance;
        if (!ground.Exists() && !flying.Exists())
        {
            return null;
        }

        world.FindObjectsOfType(enemies, includeDisabled: true);
        int humans = 0, cars = 0, drones = 0;
        foreach (var e in enemies)
        {
            if (e.isDead)
            {
                continue;
            }

            humans += e.type is AIType.Robot or AIType.Zombie ? 1 : 0;
            cars += e.type == AIType.Car ? 1 : 0;
            drones += e.type == AIType.Drone ? 1 : 0;
        }

        enemies.Clear();
        if (ground.Exists())
        {
            if (humans > ground.maxHumans || ground.currentHumans < 0)
            {
                return $"{humans} ground enemies alive against a limit of {ground.maxHumans} (the registry counts {ground.currentHumans})";
            }

            if (cars > ground.maxVehicles || ground.currentVehicles < 0)
            {
                return $"{cars} enemy cars alive against a limit of {ground.maxVehicles} (the registry counts {ground.currentVehicles})";
            }
        }

        if (flying.Exists() && (drones > flying.max || flying.current < 0))
        {
            return $"{drones} drones alive against a limit of {flying.max} (the spawner counts {flying.current})";
        }

        return null;
    }
}
