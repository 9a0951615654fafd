using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Game;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Traffic;

/// <summary>
/// What the ground spawner's vehicle search costs a physics step while no road node qualifies: the
/// Gameplay city at play with a camera high over the middle that sees every node (as from a flying
/// form), so the search finds no node out of view and runs again on the next step. The same step is
/// measured with the search off; the difference is the search. No enemy is spawned in either.
/// </summary>
[BenchmarkCategory("traffic")]
public class VehicleSearchBenchmarks
{
    private const float Step = 0.02f;

    private GameHost host = null!;
    private CreateAI spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HostOptions(), new IronshiftGame());
        host.LoadScene(SceneTable.Gameplay);
        host.Step();
        var gm = GameManager.instance!;
        spawner = host.World.Find("CreateAI")!.GetComponent<CreateAI>()!;
        spawner.createHumans = false;
        spawner.createVehicles = false;
        FlyingSpawnner.instance!.max = 0;
        gm.SkipCutscene();
        gm.OnObjectiveOK();
        host.Step();
        gm.startSpawning = true;

        var eye = host.World.CreateObject("OverheadCamera");
        eye.Transform.Position = spawner.Transform.Position + new Vector3(0f, 1200f, 0f);
        eye.Transform.LookAt(spawner.Transform.Position, Vector3.UnitZ);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 100f;
        camera.FarClip = 5000f;
        camera.Depth = 100f;
        host.Step();

        var nodes = new List<Collider>();
        host.World.GetSystem<PhysicsSystem>()!.OverlapSphere(spawner.Transform.Position, CreateAI.SearchRadius, nodes, spawner.nodeMask);
        var view = camera.CalculateFrustum();
        var outOfView = nodes.Count(n => !view.Intersects(n.Bounds));
        Console.WriteLine($"// the search's overlap finds {nodes.Count} road nodes, {outOfView} of them out of view; overhead camera is the main one: {Camera.Main(host.World) == camera}");
    }

    [Benchmark(Baseline = true, Description = "gameplay physics step, vehicle search off")]
    public void SearchOff()
    {
        spawner.createVehicles = false;
        host.World.Frame(Step);
    }

    [Benchmark(Description = "gameplay physics step, vehicle search finding no node")]
    public void SearchFindingNothing()
    {
        spawner.createVehicles = true;
        host.World.Frame(Step);
    }
}
