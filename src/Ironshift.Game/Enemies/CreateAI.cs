/*
 * Runs the ground spawner from the fixed step: MakeAi counts down two independent timers and, when
 * one is at zero, goes to CeateAIHuman or SearchNodes, which tries InstantiateVehicle on each
 * usable node. The limits rest on the counters in AIContoller.manager, shared with the enemies'
 * death handling. A spawn raises a counter by one, so its death or its despawn, but not both, must
 * lower it again. HandOver wires that up and therefore has to run for each enemy spawned here.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The ground spawner: while the level runs it puts humanoid enemies on the navigation grid round its
/// position and enemy vehicles on road nodes between <see cref="NearestNode"/> and <see cref="SearchRadius"/>
/// away and out of the camera's view, each kind on its own timer and within the registry's limits.
/// Vehicles are handed to the traffic package; both kinds to the despawner, which lowers the count
/// when it removes a far enemy.
/// </summary>
public sealed class CreateAI : Component
{
    public const float HumanRadius = 200f;
    public const float FreeRadius = 25f;
    public const float SearchRadius = 500f;
    public const float NearestNode = 200f;
    public const string VehicleName = "AIVehicle";

    public int nodeMask = Layers.AllMask;
    /// <summary>
    /// Seconds loaded into either timer after an attempt; both kinds share this value but count
    /// down separately.
    /// </summary>
    public float InstantiateTime = 2f;
    /// <summary>
    /// Zero means an attempt is due, so with the default the first one comes on the first step
    /// after spawning is allowed.
    /// </summary>
    public float vehicleTimer;
    public float humanTimer;
    public bool createVehicles = true;
    public bool createHumans = true;
    public GameObject? AiVehicleCreated;
    /// <summary>
    /// Overwritten with a random registry entry at each attempt that finds vehicle templates, even
    /// one that then spawns nothing.
    /// </summary>
    public Template? AIVehicle;
    public float offsetDistance = 25f;
    /// <summary>
    /// Last direction drawn for a two-way road: 1 follows nextNode, 2 follows previousNode.
    /// </summary>
    public int randomWay;

    private readonly RoadNodeRing ring = new();
    private readonly List<Collider> near = [];
    private PhysicsSystem? physics;

    /// <summary>Tries to put one vehicle on <paramref name="CurrentNode"/>: free of vehicles, room in the registry, ground below.</summary>
    public void InstantiateVehicle(RoadNode CurrentNode)
    {
        var registry = AIContoller.manager;
        if (!registry.Exists() || registry.vehiclesPrefabs.Length == 0)
        {
            return;
        }

        // One tag is enough here, so it is passed twice; humans near the node do not block a
        // vehicle.
        var free = !AnyTagged(CurrentNode.Transform.Position, offsetDistance, GameTags.Vehicle, GameTags.Vehicle);
        AIVehicle = registry.vehiclesPrefabs[World.Random.Range(0, registry.vehiclesPrefabs.Length)];
        if (!free || AIVehicle is null || registry.currentVehicles >= registry.maxVehicles)
        {
            return;
        }

        // The node may hang above the road, so the ray finds the ground below it; the vehicle
        // starts 0.5 above the hit.
        if (Physics is not { } p || !p.Raycast(CurrentNode.Transform.Position, -Vector3.UnitY, out var hit))
        {
            return;
        }

        registry.currentVehicles++;
        var vehicle = Spawn(AIVehicle, hit.Point + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        AiVehicleCreated = vehicle;
        vehicle.Name = VehicleName;
        if (vehicle.GetComponent<TrafficAI>() is { } traffic)
        {
            Route(vehicle.Transform, traffic, CurrentNode);
        }

        HandOver(vehicle, registry);
    }

    protected override void FixedUpdate() => MakeAi();

    /// <summary>
    /// Looked up on first use and then kept; while the system is missing, each call asks again.
    /// </summary>
    private PhysicsSystem? Physics => physics ??= World.GetSystem<PhysicsSystem>();

    private void MakeAi()
    {
        // Returning here also freezes both timers, so a wait resumes where it stopped.
        if (!GameManager.instance.Exists() || !GameManager.instance.startSpawning)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        var registry = AIContoller.manager;
        if (createHumans && registry.Exists() && registry.humansPrefabs.Length > 0)
        {
            // The exact comparison works because MoveTowards stops on its target instead of
            // passing it: 0.01 left with a step of 0.02 gives 0.
            if (humanTimer == 0f)
            {
                CeateAIHuman(registry.humansPrefabs[World.Random.Range(0, registry.humansPrefabs.Length)]);
                // Set whether or not a human was placed, so a failed attempt also costs the full
                // wait.
                humanTimer = InstantiateTime;
            }
            else
            {
                humanTimer = Mathx.MoveTowards(humanTimer, 0f, dt);
            }
        }

        if (createVehicles)
        {
            if (vehicleTimer == 0f)
            {
                SearchNodes();
            }
            else
            {
                vehicleTimer = Mathx.MoveTowards(vehicleTimer, 0f, dt);
            }
        }
    }

    private void SearchNodes()
    {
        var registry = AIContoller.manager;
        if (Physics is not { } p || !registry.Exists() || registry.vehiclesPrefabs.Length == 0)
        {
            return;
        }

        var camera = Camera.Main(World);
        // Without a main camera the view is null and the ring is asked without a frustum.
        Frustum? view = camera.Exists() ? camera.CalculateFrustum() : null;
        ring.Update(p, Transform, nodeMask);
        for (var i = 0; i < ring.Count; i++)
        {
            if (!ring.Usable(i, view))
            {
                continue;
            }

            InstantiateVehicle(ring.Node(i));
            // Reached only for a usable node, so a pass that finds none searches again on the next
            // step. The loop goes on after a spawn: with 8 vehicles of at most 10, one pass can
            // add two, and the later nodes are refused by the limit.
            vehicleTimer = InstantiateTime;
        }
    }

    private void CeateAIHuman(Template? AIHuman)
    {
        var registry = AIContoller.manager;
        var grid = World.GetSystem<NavigationSystem>()?.Grid;
        if (AIHuman is null || grid is null || !registry.Exists())
        {
            return;
        }

        var candidate = Transform.Position + World.Random.InsideUnitSphere() * HumanRadius;
        // The order matters: NearestWalkable sets the point that the overlap test then checks.
        if (!grid.NearestWalkable(candidate, HumanRadius, out var point)
            || AnyTagged(point, FreeRadius, GameTags.Human, GameTags.Vehicle)
            || registry.currentHumans >= registry.maxHumans)
        {
            return;
        }

        registry.currentHumans++;
        var human = Spawn(AIHuman, point, Quaternion.Identity);
        registry.AddToList(human);
        HandOver(human, registry);
        registry.ChangeTarget(human);
    }

    private bool AnyTagged(Vector3 at, float radius, string tag, string otherTag)
    {
        if (Physics is not { } p)
        {
            return false;
        }

        // The list is reused between calls, so its contents mean nothing outside this method.
        p.OverlapSphere(at, radius, near);
        foreach (var c in near)
        {
            if (c.Exists() && (c.CompareTag(tag) || c.CompareTag(otherTag)))
            {
                return true;
            }
        }

        return false;
    }

    private void Route(Transform vehicle, TrafficAI traffic, RoadNode node)
    {
        var width = node.laneWidth;
        if (node.mode == RoadNode.TwoWay)
        {
            // The upper bound is exclusive, so this draws 1 or 2.
            randomWay = World.Random.Range(1, 3);
            var forwards = randomWay == 1;
            traffic.drivingSide = forwards ? DrivingSide.Left : DrivingSide.Right;
            traffic.status = forwards ? TrafficAI.NextPoint : TrafficAI.PreviousPoint;
            var look = forwards ? node.previousNode : node.nextNode;
            if (look.Exists())
            {
                vehicle.LookAt(look.Transform.Position with { Y = vehicle.Position.Y });
            }

            traffic.currentNode = node;
            traffic.nextNode = forwards ? node.nextNode : node.previousNode;
            // Must follow LookAt, because the lane offset is taken along the vehicle's own X axis;
            // turning afterwards would leave it beside the wrong line.
            vehicle.Position = vehicle.TransformPoint(new Vector3(width, 0f, 0f));
            return;
        }

        traffic.drivingSide = DrivingSide.Right;
        traffic.status = TrafficAI.PreviousPoint;
        if (node.nextNode.Exists())
        {
            vehicle.LookAt(node.nextNode.Transform.Position with { Y = vehicle.Position.Y });
        }

        traffic.currentNode = node;
        traffic.nextNode = node.nextNode;
        // A one-way road has no fixed lane: the offset is random within half the width to either
        // side, so a width of 4 gives -2 to 2.
        var r = World.Random.Range(-width, width);
        vehicle.Position = vehicle.TransformPoint(new Vector3(r * 0.5f, 0f, 0f));
    }

    /// <summary>The despawner measures to the registry's player and gives the place back when it removes the enemy.</summary>
    private static void HandOver(GameObject enemy, AIContoller registry)
    {
        var health = enemy.GetComponent<AIDamage>();
        if (enemy.GetComponent<Despawner>() is { } despawner)
        {
            despawner.player = registry.player;
            despawner.Despawned += kind =>
            {
                // A dead enemy has already given its place back.
                if (!health.Exists() || !health.isDead)
                {
                    Lower(kind);
                }
            };
        }

        // The death handling gives back a human's place only for robots; a zombie spawned as a human
        // would keep its place for ever and the spawner would stop.
        if (health is { type: AIType.Zombie })
        {
            health.onDeath += () => Lower(DespawnKind.Human);
        }
    }

    private static void Lower(DespawnKind kind)
    {
        // Fetched afresh because this runs long after the spawn, when the registry may already be
        // gone.
        var registry = AIContoller.manager;
        if (!registry.Exists())
        {
            return;
        }

        if (kind == DespawnKind.Human)
        {
            registry.currentHumans--;
        }
        else
        {
            registry.currentVehicles--;
        }
    }
}
