using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;

namespace Ironshift.Bench.Explore;

/// <summary>
/// Plays one form across the city as a player would, with keys and the look axis only: towards seeded
/// random targets along a free route (the navigation grid on foot, the road network by car, a straight
/// line over the roofs when flying). Every 5 s it checks that it made 1 m of progress; every frame, that
/// the camera sees the player (on screen, and no building-sized scenery in between). The enemies are
/// switched off, so nothing but the city is in the way: a level lost (in the river) is the city's doing,
/// noted with where and what was near, and the level is started again.
/// </summary>
public sealed class ExploreBot
{
    public static readonly string[] Forms = ["robot", "car", "dragon", "heli"];

    private const float Frame = 1f / 50f;
    private const float Window = 5f;
    private const float MinProgress = 1f;
    private const float ThinnerThan = 6f;
    private const int KeptEvents = 20;
    private const float Cruise = 95f;

    /// <summary>The robot's capsule radius and a little: the room a free route leaves it.</summary>
    private const float RobotRoom = 1.5f;

    private readonly int slot;
    private readonly Random random;
    private readonly List<Vector3> route = [];
    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> near = [];
    private readonly List<ExploreEvent> events = [];
    private NavGrid? grid;
    private RoadGraph? roads;
    private int stuck;
    private int died;
    private int lost;
    private int frames;
    private int lostNoted;

    public ExploreBot(string form, int seed)
    {
        Form = form;
        slot = Array.IndexOf(Forms, form);
        if (slot < 0)
        {
            throw new ArgumentException($"no form {form}", nameof(form));
        }

        random = new Random(seed);
        var options = new HostOptions { Seed = seed, Store = new MemoryStore() };
        Host = new GameHost(options, new IronshiftGame());
    }

    public string Form { get; }

    public GameHost Host { get; }

    private World World => Host.World;

    private GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    private GameObject Player => Gm.players[slot]!;

    public ExploreResult Run(int targets)
    {
        Start();
        var reached = 0;
        var noRoute = 0;
        for (var t = 0; t < targets; t++)
        {
            if (!Plan())
            {
                noRoute++;
                continue;
            }

            reached += Follow() ? 1 : 0;
        }

        Release();
        return new ExploreResult(Form, targets, reached, noRoute, stuck, died, lost, frames, events);
    }

    private void Start()
    {
        Host.LoadScene(SceneTable.Gameplay);
        Host.Step();
        if (Host.IsVisible("Cutscene/CutsceneCanvas/SkipButton"))
        {
            Host.Click("Cutscene/CutsceneCanvas/SkipButton");
        }

        if (!Host.Click("ObjectivePanel/Dim/Box/OkButton"))
        {
            throw new InvalidOperationException("the objective's OK button was not there");
        }

        World.Find("CreateAI")?.SetActive(false);
        World.Find("FlyingSpawnner")?.SetActive(false);
        foreach (var enemy in World.FindObjectsOfType<Ironshift.Game.Enemies.EnemyWrapper>())
        {
            World.Destroy(enemy.GameObject);
        }

        Host.StepSeconds(1f);
        grid = NavigationSystem.Of(World).Grid;
        roads = new RoadGraph(World);
        if (slot == 1 && OnRoad() is { } road)
        {
            // The car starts on a road: the robot walks there first.
            Gm.players[0]!.Transform.Position = road;
            Host.StepSeconds(0.5f);
        }

        if (slot != 0)
        {
            Gm.Transformation(slot);
            Host.StepSeconds(1.5f);
        }
    }

    /// <summary>The road node nearest to the robot that stands on open, level ground, at ground level.</summary>
    private Vector3? OnRoad()
    {
        var physics = World.GetSystem<PhysicsSystem>();
        var from = Gm.players[0]!.Transform.Position;
        Vector3? best = null;
        var bestD = float.MaxValue;
        for (var i = 0; i < roads!.Count && physics is not null; i++)
        {
            var p = roads.Point(i);
            var d = Vector3.DistanceSquared(p, from);
            if (d >= bestD || !physics.Raycast(p + (Vector3.UnitY * 5f), -Vector3.UnitY, out var ground, 10f) || MathF.Abs(ground.Point.Y) > 0.3f)
            {
                continue;
            }

            physics.OverlapSphere(ground.Point + (Vector3.UnitY * 2f), 4f, near, Layers.DefaultRaycastMask, TriggerQuery.Ignore);
            if (near.Count <= 1)
            {
                (best, bestD) = (ground.Point, d);
            }
        }

        return best;
    }

    /// <summary>A seeded target the form can get to, and the route there.</summary>
    private bool Plan()
    {
        var from = Player.Transform.Position;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            switch (slot)
            {
                case 0 when grid is not null:
                    var area = grid.Area;
                    var goal = new Vector3(Lerp(area.Min.X, area.Max.X), 0f, Lerp(area.Min.Z, area.Max.Z));
                    if (grid.NearestWalkable(goal, 10f, out var walkable) && grid.FindPath(from, walkable, route) && route.Count > 1 && RoomyForRobot())
                    {
                        return true;
                    }

                    break;
                case 1 when roads is { Count: > 1 }:
                    if (roads.Route(roads.Nearest(from), random.Next(roads.Count), route) && route.Count > 1)
                    {
                        return true;
                    }

                    break;
                case 2 or 3 when grid is not null:
                    var sky = grid.Area;
                    route.Clear();
                    route.Add(new Vector3(Lerp(sky.Min.X + 50f, sky.Max.X - 50f), Cruise, Lerp(sky.Min.Z + 50f, sky.Max.Z - 50f)));
                    return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The city's grid is baked for the enemies, slimmer than the robot: a path through a gap the robot
    /// does not fit is not a free route for it, so such targets are passed over.
    /// </summary>
    private bool RoomyForRobot()
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics)
        {
            return true;
        }

        for (var i = 1; i < route.Count; i++)
        {
            var a = route[i - 1];
            var b = route[i];
            var steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 2f));
            for (var k = 0; k <= steps; k++)
            {
                var p = Vector3.Lerp(a, b, k / (float)steps) + (Vector3.UnitY * 3f);
                physics.OverlapSphere(p, RobotRoom, near, Layers.DefaultRaycastMask, TriggerQuery.Ignore);
                foreach (var c in near)
                {
                    if (c.AttachedRigidbody is null && !c.Transform.IsChildOf(Gm.players[0]!.Transform) && c.WorldBounds.Min.Y > -0.5f)
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>Drives along the route; false when it stuck or ran out of time.</summary>
    private bool Follow()
    {
        var next = 0;
        var length = 0f;
        var prev = Player.Transform.Position;
        foreach (var p in route)
        {
            length += Flat(p - prev).Length();
            prev = p;
        }

        var limit = 30f + (length / (slot == 0 ? 4f : 6f));
        var windowStart = Player.Transform.Position;
        var windowTime = 0f;
        for (var time = 0f; time < limit; time += Frame)
        {
            var at = Player.Transform.Position;
            var reach = slot == 1 ? 7f : slot == 0 ? 3f : 20f;
            while (next < route.Count && Flat(route[next] - at).Length() < reach)
            {
                next++;
            }

            if (next >= route.Count)
            {
                Release();
                return true;
            }

            Steer(route[next], at);
            Host.Step();
            frames++;
            if (Gm.gameOver)
            {
                died++;
                Note("lost the level", at, $"{Touching(at)}; heading for ({route[next].X:F1}, {route[next].Y:F1}, {route[next].Z:F1})");
                Release();
                Start();
                return false;
            }

            CheckView();
            windowTime += Frame;
            if (windowTime >= Window)
            {
                if (Vector3.Distance(windowStart, Player.Transform.Position) < MinProgress)
                {
                    stuck++;
                    Note("stuck", Player.Transform.Position, $"{Touching(Player.Transform.Position)}; heading for ({route[next].X:F1}, {route[next].Y:F1}, {route[next].Z:F1})" + Detail());
                    Release();
                    return false;
                }

                windowStart = Player.Transform.Position;
                windowTime = 0f;
            }
        }

        Release();
        return false;
    }

    private void Steer(Vector3 target, Vector3 at)
    {
        var to = Flat(target - at);
        var want = MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg;
        if (slot == 0)
        {
            // On foot the stick walks along the camera's heading: the look turns the camera there.
            var cam = Gm.cameras[0]!.GetComponent<OrbitCamera>()!;
            var error = Mathx.DeltaAngle(cam.Yaw, want);
            Host.SetAxis(InputAxes.MouseX, Mathx.Clamp(error / cam.XSpeed, -3f, 3f));
            Move(MathF.Abs(error) < 45f ? 1f : 0f, 0f);
            return;
        }

        var heading = Player.Transform.Forward;
        var have = MathF.Atan2(heading.X, heading.Z) * Mathx.Rad2Deg;
        var turn = Mathx.DeltaAngle(have, want);
        var steer = turn > 5f ? 1f : turn < -5f ? -1f : 0f;
        if (slot == 1)
        {
            // As a player drives a city: easy on the straights, slow into the corners, backing off what it
            // faces; held up by a post or a wall, full lock towards the route (the car pivots off it).
            var car = Player.GetComponent<Ironshift.Platform.Packages.CarController.CarController>()!;
            var speed = car.ForwardSpeed;
            var limit = MathF.Abs(turn) > 30f ? 5f : 14f;
            if (car.Blocked && MathF.Abs(turn) <= 120f)
            {
                steer = turn < 0f ? -1f : 1f;
            }

            Move(MathF.Abs(turn) > 120f && speed < 1f ? -1f : speed < limit ? 1f : 0f, MathF.Abs(turn) > 120f && speed < 1f ? -steer : steer);
            return;
        }

        var y = at.Y;
        Host.SetKey(Key.Space, y < target.Y - 5f);
        Host.SetKey(Key.C, y > target.Y + 10f);
        Move(MathF.Abs(turn) < 30f && y > 40f ? 1f : 0f, steer);
    }

    /// <summary>The movement keys, and the axes the desktop's input makes of them (the headless host makes none).</summary>
    private void Move(float vertical, float horizontal)
    {
        Host.SetAxis(InputAxes.Vertical, vertical);
        Host.SetAxis(InputAxes.Horizontal, horizontal);
        Host.SetKey(Key.W, vertical > 0f);
        Host.SetKey(Key.S, vertical < 0f);
        Host.SetKey(Key.D, horizontal > 0f);
        Host.SetKey(Key.A, horizontal < 0f);
    }

    /// <summary>Counts a frame in which the camera shows neither the player on screen nor a clear line to it.</summary>
    private void CheckView()
    {
        if (Camera.Main(World) is not { } cam || !Player.ActiveInHierarchy)
        {
            return;
        }

        // Seen when its middle or its top is on screen with no building-sized scenery in between.
        string? why = null;
        for (var i = 0; i < 2; i++)
        {
            var point = Player.Transform.Position + (Vector3.UnitY * (slot == 0 ? (i == 0 ? 2f : 5f) : (i == 0 ? 1f : 2.5f)));
            why = Hidden(cam, point);
            if (why is null)
            {
                break;
            }
        }

        if (why is not null)
        {
            lost++;
            Note("lost view", Player.Transform.Position, why);
        }
    }

    private string? Hidden(Camera cam, Vector3 point)
    {
        var v = cam.WorldToViewportPoint(point);
        if (v.Z <= 0f || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f)
        {
            return $"off screen ({v.X:F2}, {v.Y:F2}, {v.Z:F1} m)";
        }

        if (World.GetSystem<PhysicsSystem>() is not { } physics)
        {
            return null;
        }

        var eye = cam.Transform.Position;
        physics.RaycastAll(eye, point - eye, hits, Vector3.Distance(eye, point), Layers.DefaultRaycastMask, TriggerQuery.Ignore);
        foreach (var h in hits)
        {
            if (!h.Transform.IsChildOf(Player.Transform) && h.Collider is { } c && MathF.Max(c.WorldBounds.Size.X, c.WorldBounds.Size.Z) >= ThinnerThan && h.Rigidbody is null)
            {
                return "behind " + c.GameObject.Name;
            }
        }

        return null;
    }

    private string Detail() => Player.GetComponent<Ironshift.Platform.Packages.CarController.CarController>() is { } car
        ? $"; {car.GroundedWheels} wheels down, blocked {car.Blocked}, speed {car.ForwardSpeed:F1}, up {Player.Transform.Up}"
        : string.Empty;

    /// <summary>What is near, on every layer: lamp posts and trees are on the one ray casts pass through.</summary>
    private string Touching(Vector3 at)
    {
        World.GetSystem<PhysicsSystem>()?.OverlapSphere(at + (Vector3.UnitY * 1.5f), 4f, near, Layers.AllMask, TriggerQuery.Ignore);
        var names = new List<string>();
        foreach (var c in near)
        {
            if (!c.Transform.IsChildOf(Player.Transform) && !names.Contains(c.GameObject.Name))
            {
                names.Add(c.GameObject.Name);
            }
        }

        return names.Count == 0 ? "nothing near" : string.Join(", ", names);
    }

    private void Note(string kind, Vector3 at, string what)
    {
        if (events.Count < KeptEvents && (kind != "lost view" || lostNoted++ < KeptEvents / 4))
        {
            events.Add(new ExploreEvent(kind, Form, at, what));
        }
    }

    private void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space, Key.C })
        {
            Host.SetKey(k, false);
        }

        Host.SetAxis(InputAxes.MouseX, 0f);
        Move(0f, 0f);
    }

    private float Lerp(float a, float b) => a + ((float)random.NextDouble() * (b - a));

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
