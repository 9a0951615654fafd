/*
 * Runs traffic vehicles over a simulated road and checks where they drive, when they stop and
 * whether they attack, and also when far enemies are removed. Town lays a slab and a straight
 * chain of nodes, and its Vehicle method puts a car on one node with its route already set. The
 * tests then step the scene, sample the AI as it moves and judge the samples afterwards. A scene
 * step counts as 0.02 s, so 900 steps are 18 s. The despawn test needs no road and advances a bare
 * world frame by frame.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Physics;

namespace Ironshift.Tests.Packages;

public class TrafficTests
{
    /// <summary>
    /// Lane width handed to the road builder. A vehicle keeping to its side runs half of it, 2 m,
    /// from the centre line at x = 0.
    /// </summary>
    private const float Lane = 4f;

    /// <summary>A 2 km slab with a straight road of nodes 30 m apart along +z, starting at the origin.</summary>
    private sealed class Town : IDisposable
    {
        public Town(int nodes = 5, string mode = RoadNode.TwoWay)
        {
            Scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
            var points = new List<Vector3>();
            for (var i = 0; i < nodes; i++)
            {
                points.Add(new Vector3(0f, 0f, i * 30f));
            }

            Nodes = RoadBuilder.Chain(World, "Road", points, Lane, mode);
        }

        public PhysicsScene Scene { get; } = new();

        public World World => Scene.World;

        public RoadNode[] Nodes { get; }

        /// <summary>A car placed the way a spawner does it: on the node, facing the node it looks at.</summary>
        public TrafficAI Vehicle(int at, int next, DrivingSide side, string status, AttackMode attack = AttackMode.None, int? face = null)
        {
            var car = CarFactory.Create(World, "AIVehicle", Color.White);
            car.GameObject.Tag = "Vehicle";
            car.Transform.Position = Nodes[at].Transform.Position + new Vector3(0f, 0.5f, 0f);
            // Both ends are raised by the same 0.5 m, so the car looks along the road and not down
            // at it. Giving face turns only the nose; the route still goes to next.
            car.Transform.LookAt(Nodes[face ?? next].Transform.Position + new Vector3(0f, 0.5f, 0f));
            var ai = car.GameObject.AddComponent<TrafficAI>();
            ai.attackMode = attack;
            ai.drivingSide = side;
            ai.status = status;
            ai.currentNode = Nodes[at];
            ai.nextNode = Nodes[next];
            return ai;
        }

        public GameObject Player(Vector3 at)
        {
            // The argument is the point on the ground: a 2 m box centred 1 m higher stands on it.
            var p = Scene.Box("Player", at + new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), mass: 200f);
            p.Tag = Tags.Player;
            return p;
        }

        /// <summary>
        /// Rounding keeps a quotient just under a whole number from losing a step; 16 s gives 800.
        /// </summary>
        public void Seconds(float s) => Scene.Step((int)MathF.Round(s / 0.02f));

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// The side is counted along the chain, not along the car's own way: a vehicle going back
    /// towards node 0 with side Right still runs at positive x.
    /// </summary>
    [Theory]
    [InlineData(TrafficAI.NextPoint, DrivingSide.Left, new[] { 0, 1, 2, 3 }, -1f)]
    [InlineData(TrafficAI.NextPoint, DrivingSide.Right, new[] { 0, 1, 2, 3 }, 1f)]
    [InlineData(TrafficAI.PreviousPoint, DrivingSide.Right, new[] { 4, 3, 2, 1 }, 1f)]
    public void A_vehicle_follows_the_chain_in_order_and_keeps_to_its_side(string status, DrivingSide side, int[] expectedNodes, float sideSign)
    {
        using var town = new Town(nodes: 5, mode: RoadNode.OneWay);
        var start = expectedNodes[0];
        var ai = town.Vehicle(start, expectedNodes[1], side, status);
        var visited = new List<int> { start };
        var offsets = new List<float>();
        for (var i = 0; i < 900; i++)
        {
            town.Scene.Step();
            var index = Array.IndexOf(town.Nodes, ai.currentNode);
            if (index != visited[^1])
            {
                visited.Add(index);
            }

            // Mid-segment, well clear of the corners of the start and of the turn-in.
            var z = ai.Transform.Position.Z;
            // Skips the first 4 s, then samples the middle third of a segment: z = 45 leaves 15
            // and counts, z = 58 leaves 28 and does not.
            if (i > 200 && z % 30f is > 10f and < 20f)
            {
                offsets.Add(ai.Transform.Position.X);
            }
        }

        Assert.Equal(expectedNodes, visited.Take(expectedNodes.Length));
        // Assert.All passes on an empty list, so without this a car that never got going would
        // slip through.
        Assert.NotEmpty(offsets);
        Assert.All(offsets, x => Assert.InRange(x * sideSign, (Lane * 0.5f) - 0.4f, (Lane * 0.5f) + 0.4f));
        Assert.Equal(status, ai.status);
    }

    /// <summary>
    /// Both cases start at node 0 in the left lane with 90 m of road ahead. Turning round has to
    /// flip status and side together: as the side is counted along the chain, flipping the status
    /// alone would bring the car back along the strip it came by.
    /// </summary>
    [Theory]
    [InlineData(RoadNode.TwoWay, TrafficAI.PreviousPoint, DrivingSide.Right)]
    [InlineData(RoadNode.OneWay, TrafficAI.NextPoint, DrivingSide.Left)]
    public void At_the_end_of_the_chain_a_two_way_road_turns_the_vehicle_round_and_a_one_way_road_stops_it(string mode, string statusAfter, DrivingSide sideAfter)
    {
        using var town = new Town(nodes: 4, mode: mode);
        var ai = town.Vehicle(0, 1, DrivingSide.Left, TrafficAI.NextPoint);
        town.Seconds(16f);

        Assert.Equal(statusAfter, ai.status);
        Assert.Equal(sideAfter, ai.drivingSide);
        var car = ai.GetComponent<CarController>()!;
        if (mode == RoadNode.TwoWay)
        {
            // Back down the road in the other lane: the left of its new way is the chain's right.
            Assert.True(car.Transform.Forward.Z < -0.9f, $"heading {car.Transform.Forward}");
            Assert.InRange(car.Transform.Position.X, (Lane * 0.5f) - 0.6f, (Lane * 0.5f) + 0.6f);
            Assert.True(car.ForwardSpeed > 5f);
        }
        else
        {
            Assert.Same(town.Nodes[3], ai.currentNode);
            // A null next node marks the end of a one-way road; the car then rests near the last
            // node at z = 90.
            Assert.Null(ai.nextNode);
            Assert.True(MathF.Abs(car.ForwardSpeed) < 0.3f, $"still rolling at {car.ForwardSpeed}");
            Assert.InRange(car.Transform.Position.Z, 82f, 94f);
        }
    }

    [Fact]
    public void A_route_handed_over_facing_away_is_settled_by_its_next_node()
    {
        // What a spawner may hand over: facing the previous node, a status that disagrees with the next node.
        using var town = new Town(nodes: 4, mode: RoadNode.OneWay);
        // The car stands on node 1 and looks back at node 0, and the status points the same wrong
        // way. Only nextNode says forward, and it has to win.
        var ai = town.Vehicle(1, 2, DrivingSide.Right, TrafficAI.PreviousPoint, face: 0);
        town.Seconds(6f);

        Assert.Equal(TrafficAI.NextPoint, ai.status);
        Assert.Same(town.Nodes[3], ai.nextNode);
        Assert.True(ai.Transform.Forward.Z > 0.9f);
        Assert.True(ai.Transform.Position.Z > 50f, $"at z {ai.Transform.Position.Z}");
    }

    [Fact]
    public void A_vehicle_slows_and_stops_behind_a_stopped_car_without_touching_it()
    {
        using var town = new Town(nodes: 8, mode: RoadNode.OneWay);
        var parked = CarFactory.Create(town.World, "Parked", Color.White);
        parked.playerControlled = false;
        // Full brake holds the car at x = 2, the middle of the right lane, straight in the AI's
        // path.
        parked.Drive(0f, 0f, brake: 1f);
        parked.Transform.Position = new Vector3(Lane * 0.5f, 0.3f, 120f);
        var ai = town.Vehicle(0, 1, DrivingSide.Right, TrafficAI.NextPoint);
        var car = ai.GetComponent<CarController>()!;

        var closest = float.MaxValue;
        // NaN means not slowed yet. If that never changes, the comparison below is false and the
        // test fails.
        var slowedAt = float.NaN;
        for (var i = 0; i < 1000; i++)
        {
            town.Scene.Step();
            closest = MathF.Min(closest, parked.Transform.Position.Z - ai.Transform.Position.Z);
            // Low speed alone is not enough, as the car is also slow when pulling away, so an
            // obstacle within range must be seen too. The first match is kept.
            if (float.IsNaN(slowedAt) && ai.ObstacleAhead < ai.obstacleDistance && car.ForwardSpeed < ai.cruiseSpeed - 3f)
            {
                slowedAt = parked.Transform.Position.Z - ai.Transform.Position.Z;
            }
        }

        Assert.True(slowedAt > ai.stopDistance + 5f, $"began slowing {slowedAt} m behind");
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.2f);
        // Positions are centres and both cars have the same length, so one body length plus 1 m
        // leaves at least a metre between them.
        Assert.True(closest > CarFactory.BodySize.Z + 1f, $"closed to {closest} m between centres");
        Assert.InRange(parked.Transform.Position.Z, 119.9f, 120.1f);
    }

    /// <summary>
    /// The player stands beside the road at z = 60. From the right lane at x = 2 the car would pass
    /// about 18 m or 78 m away, either side of the 35 m range.
    /// </summary>
    [Theory]
    [InlineData(AttackMode.Ramming, 20f, true)]
    [InlineData(AttackMode.Ramming, 80f, false)]
    [InlineData(AttackMode.RoofGun, 20f, true)]
    [InlineData(AttackMode.RoofGun, 80f, false)]
    public void A_vehicle_attacks_a_player_only_within_range(AttackMode mode, float sideDistance, bool engages)
    {
        using var town = new Town(nodes: 8, mode: RoadNode.OneWay);
        var ai = town.Vehicle(0, 1, DrivingSide.Right, TrafficAI.NextPoint, mode);
        ai.attackRange = 35f;
        var fired = new List<(Vector3 From, Vector3 Forward, float Speed)>();
        var rams = 0;
        ai.bullet = new Template("Bullet", w =>
        {
            var b = w.CreateObject("Bullet");
            b.AddComponent<SphereCollider>().Radius = 0.1f;
            b.AddComponent<Rigidbody>().UseGravity = false;
            return b;
        });
        // Position, heading and speed are noted as the shot leaves, because the bullet flies on
        // afterwards.
        ai.Fired += b => fired.Add((b.Transform.Position, b.Transform.Forward, b.GetComponent<Rigidbody>()!.Velocity.Length()));
        ai.Rammed += _ => rams++;
        var player = town.Player(new Vector3(sideDistance, 0f, 60f));

        var nearest = float.MaxValue;
        var offRoad = 0f;
        var attacked = false;
        for (var i = 0; i < 500; i++)
        {
            town.Scene.Step();
            attacked |= ai.IsAttacking;
            nearest = MathF.Min(nearest, Vector3.Distance(Mathx.Flat(ai.Transform.Position), Mathx.Flat(player.Transform.Position)));
            offRoad = MathF.Max(offRoad, MathF.Abs(ai.Transform.Position.X));
        }

        Assert.Equal(engages, attacked);
        // Nothing here assigns the player, so the AI has found it by itself, and does so out of
        // range too.
        Assert.Same(player.Transform, ai.Player);
        if (!engages)
        {
            Assert.Empty(fired);
            Assert.Equal(0, rams);
            Assert.True(offRoad < Lane, "kept to its lane");
            return;
        }

        if (mode == AttackMode.Ramming)
        {
            Assert.True(rams > 0, $"never rammed; came within {nearest} m");
            Assert.Empty(fired);
        }
        else
        {
            Assert.True(fired.Count >= 3, $"fired {fired.Count}");
            Assert.True(offRoad < Lane, "a roof gunner keeps driving its road");
            var shot = fired[^1];
            // The player is taken where it stands at the end, not at the moment of the shot; 0.95
            // allows an aim about 18 degrees off.
            var toPlayer = Vector3.Normalize(player.Transform.Position + Vector3.UnitY - shot.From);
            Assert.True(Vector3.Dot(shot.Forward, toPlayer) > 0.95f, "aimed at the player");
            Assert.Equal(ai.bulletSpeed, shot.Speed, 2);
        }
    }

    [Theory]
    [InlineData(-200f, DespawnKind.Vehicle, true)]
    [InlineData(-200f, DespawnKind.Human, true)]
    [InlineData(200f, DespawnKind.Vehicle, false)]
    [InlineData(-50f, DespawnKind.Human, false)]
    public void Far_enemies_out_of_view_are_despawned_once_and_reported_by_kind(float z, DespawnKind kind, bool despawned)
    {
        // The camera at the origin looks along +z: z = 200 is far but in view, z = −200 far and behind, z = −50 near.
        var world = new World(seed: 1) { RethrowErrors = true };
        EngineServices.Install(world);
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var player = world.CreateObject("Player");
        var enemy = world.CreateObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, z);
        var body = world.CreateObject("Body", enemy.Transform);
        body.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        body.AddComponent<MeshRenderer>();
        var despawner = enemy.AddComponent<Despawner>();
        despawner.kind = kind;
        despawner.player = player.Transform;
        var told = new List<DespawnKind>();
        despawner.Despawned += told.Add;

        // One frame must be too short for the enemy to be removed; the 50 that follow bring the
        // total to just over 1 s.
        world.Frame(0.02f);
        Assert.True(enemy.Exists(), "not looked at every frame");
        for (var i = 0; i < 50; i++)
        {
            world.Frame(0.02f);
        }

        Assert.Equal(!despawned, enemy.Exists());
        // A list of exactly one kind also rules out a second report; an enemy that stays must
        // report nothing.
        Assert.Equal(despawned ? [kind] : Array.Empty<DespawnKind>(), told);
    }
}
