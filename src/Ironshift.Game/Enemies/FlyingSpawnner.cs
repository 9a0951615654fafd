using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Waypoints;

namespace Ironshift.Game.Enemies;

/// <summary>
/// Puts flying enemies on free waypoints while the level runs: one attempt every
/// <see cref="SpawnInterval"/> s, at most <see cref="max"/> alive. A waypoint stays occupied until the
/// enemy spawned on it dies; an attempt that picks an occupied one simply waits for the next.
/// </summary>
public sealed class FlyingSpawnner : Component
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<FlyingSpawnner?> InstanceSlot = new();

    public const float FirstSpawn = 1f;
    public const float SpawnInterval = 2f;

    public static FlyingSpawnner? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public int max;
    public int current;
    public Template? dragon;
    public Waypoint?[] spawnPoints = [];

    private bool duplicate;

    /// <summary>The flying enemy spawned on waypoint <paramref name="no"/> died: its place and its waypoint are free.</summary>
    public void OnDeath(int no)
    {
        current--;
        if ((uint)no < (uint)spawnPoints.Length && spawnPoints[no].Exists())
        {
            spawnPoints[no]!.currentState = WaypointData.free;
        }
    }

    public void Spawn()
    {
        if (!GameManager.instance.Exists() || !GameManager.instance.startSpawning || current >= max || spawnPoints.Length == 0 || dragon is null)
        {
            return;
        }

        var a = World.Random.Range(0, spawnPoints.Length);
        var point = spawnPoints[a];
        if (!point.Exists() || point.currentState == WaypointData.occupied)
        {
            return;
        }

        point.currentState = WaypointData.occupied;
        var enemy = Spawn(dragon, point.Transform.Position, point.Transform.Rotation);
        if (enemy.GetComponent<SpawnInformation>() is { } info)
        {
            info.wayPointIndex = a;
        }

        enemy.GetComponent<WaypointMover>()?.SetRoute(point.Route);
        current++;
    }

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    protected override void Start()
    {
        if (!duplicate)
        {
            InvokeRepeating(Spawn, FirstSpawn, SpawnInterval);
        }
    }
}
