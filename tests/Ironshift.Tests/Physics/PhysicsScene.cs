/*
 * Builds a small world with a physics system and gives tests helpers to fill it with ground, boxes
 * and spheres. The constructor makes the world, installs the engine services and adds the physics
 * system; the helpers then put their objects into that one world. Tests move time on themselves
 * through Step, and disposing the scene disposes its physics system.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

/// <summary>A tiny world with a physics system; one frame is exactly one fixed step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(int seed = 0)
    {
        World = new World(seed: seed) { RethrowErrors = true };
        EngineServices.Install(World);
        Physics = World.AddSystem(new PhysicsSystem());
    }

    public World World { get; }

    public PhysicsSystem Physics { get; }

    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            // The world's own fixed step is the frame length, so Step(3) runs three physics steps;
            // a count of zero or less runs none.
            World.Frame(World.Time.FixedDeltaTime);
        }
    }

    /// <summary>A static 40 × 1 × 40 slab whose top is at y = 0, marked as never moving.</summary>
    public GameObject Ground(string name = "Ground")
    {
        var obj = World.CreateObject(name);
        obj.IsStatic = true;
        // Half of the height of 1 lies above the centre: -0.5 + 0.5 = 0.
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return obj;
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, float? mass = null, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        AddBody(obj, mass);
        return obj;
    }

    public GameObject Sphere(string name, Vector3 position, float radius = 0.5f, float? mass = null, bool trigger = false)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        var s = obj.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        AddBody(obj, mass);
        return obj;
    }

    public void Dispose() => Physics.Dispose();

    private static void AddBody(GameObject obj, float? mass)
    {
        // A null mass leaves the object with a collider and no Rigidbody, while a mass of 0 still
        // adds one.
        if (mass is { } m)
        {
            obj.AddComponent<Rigidbody>().Mass = m;
        }
    }
}
