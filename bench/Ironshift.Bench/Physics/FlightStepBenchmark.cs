using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;

namespace Ironshift.Bench.Physics;

/// <summary>
/// One physics step of the flight controller alone (its FixedUpdate, not the simulation), airborne over
/// the 2,000-block city with every branch busy: climbing, turning, pushing forward, leaning past its
/// limit and over its ceiling, the ground ray cast into the blocks each time.
/// </summary>
[BenchmarkCategory("physics")]
public class FlightStepBenchmark
{
    private World world = null!;
    private PhysicsSystem physics = null!;
    private DragonController controller = null!;
    private Rigidbody body = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(seed: 3);
        EngineServices.Install(world);
        physics = world.AddSystem(new PhysicsSystem());
        PhysicsCity.Build(world);
        world.Build(() =>
        {
            var form = world.CreateObject("Dragon");
            form.Transform.Position = new Vector3(5f, 70f, 5f);
            body = form.AddComponent<Rigidbody>();
            body.Mass = 260f;
            form.AddComponent<BoxCollider>().Size = new Vector3(5f, 3f, 9f);
            world.CreateObject(DragonController.PivotName, form.Transform);
            var visual = world.CreateObject("Body", form.Transform).Transform;
            controller = form.AddComponent<DragonController>();
            controller.copterBody = visual;
            controller.MaxEngineForce = 4200f;
            controller.MaxHeight = 60f;
            controller.rayDistanceDown = 2.2f;
        });
        world.Input.SetAxis(InputAxes.Horizontal, 1f);
        world.Input.SetAxis(InputAxes.Vertical, 1f);
        for (var i = 0; i < 5; i++)
        {
            world.Frame(0.02f);
        }

        controller.verticalInput = 1f;
        world.Time.InFixedStep = true;
    }

    [GlobalCleanup]
    public void Cleanup() => physics.Dispose();

    [Benchmark(Description = "flight controller, one physics step")]
    public float Step()
    {
        // Kept airborne, leaning past its limit and over the ceiling, so every branch runs each time.
        controller.CurEngineForce = 3000f;
        controller.touchDown = false;
        body.AngularVelocity = new Vector3(0.4f, 0.5f, 0.3f);
        controller.Transform.Position = new Vector3(5f, 70f, 5f);
        controller.CallFixedUpdate();
        return controller.CurEngineForce;
    }
}
