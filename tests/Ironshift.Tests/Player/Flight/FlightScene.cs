using System.Numerics;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Player.Flight;

/// <summary>
/// Flat ground, a box on it and one flying form: a body, the pivot, the visual body and the controller
/// (no angular drag, so every change of the turn rate is the controller's). After the constructor every
/// frame is one physics step of the controller.
/// </summary>
internal sealed class FlightScene : IDisposable
{
    public const float Dt = 0.02f;
    public const float Mass = 100f;

    public FlightScene(Vector3 at, Action<DragonController>? tune = null, bool gravity = true)
    {
        World = new World(seed: 1) { RethrowErrors = true };
        EngineServices.Install(World);
        Physics = World.AddSystem(new PhysicsSystem());
        World.Build(() =>
        {
            var ground = World.CreateObject("Ground");
            ground.IsStatic = true;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            var box = World.CreateObject("Crate");
            box.IsStatic = true;
            box.Transform.Position = new Vector3(30f, 2f, 30f);
            box.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 4f);

            Form = World.CreateObject("Dragon");
            Form.Transform.Position = at;
            Body = Form.AddComponent<Rigidbody>();
            Body.Mass = Mass;
            Body.AngularDrag = 0f;
            Body.UseGravity = gravity;
            Form.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 3f);
            Pivot = World.CreateObject(DragonController.PivotName, Form.Transform);
            Visual = World.CreateObject("Body", Form.Transform).Transform;
            Controller = Form.AddComponent<DragonController>();
            Controller.copterBody = Visual;
            Controller.MaxEngineForce = 4000f;
            Controller.CurEngineForce = 123f;
            Controller.MaxHeight = 100f;
            Controller.MaxSpeed = 20f;
            Controller.rayDistanceDown = 2f;
            tune?.Invoke(Controller);
        });

        // Components start on the first frame, after its physics step: settle there, then put the form back at rest.
        World.Frame(Dt);
        Form.Transform.Position = at;
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    public World World { get; }

    public PhysicsSystem Physics { get; }

    public GameObject Form { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public GameObject Pivot { get; private set; } = null!;

    public Transform Visual { get; private set; } = null!;

    public DragonController Controller { get; private set; } = null!;

    public InputState Input => World.Input;

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            World.Frame(Dt);
        }
    }

    public void Dispose() => Physics.Dispose();
}
