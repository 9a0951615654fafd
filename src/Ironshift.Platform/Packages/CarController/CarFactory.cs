using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.CarController;

/// <summary>
/// Builds a ready car: a box body on a 1,200 kg rigid body, a cabin, four wheels and a tuned
/// <see cref="CarController"/>. The object's origin is at road level when the car rests.
/// </summary>
public static class CarFactory
{
    public const float Mass = 1200f;

    /// <summary>The body's collider: wide enough to hold the wheel mounts inside it.</summary>
    public static readonly Vector3 BodySize = new(1.8f, 0.7f, 4.2f);

    public static readonly Vector3 BodyCenter = new(0f, 0.85f, 0f);

    private static readonly Lazy<Mesh> BodyMesh = new(() => MeshFactory.CreateBox(new Vector3(1.8f, 0.6f, 4.2f)).MakeReadOnly());
    private static readonly Lazy<Mesh> CabinMesh = new(() => MeshFactory.CreateBox(new Vector3(1.5f, 0.55f, 2.1f)).MakeReadOnly());
    private static readonly Lazy<Mesh> TyreMesh = new(() => MeshFactory.CreateCylinder(0.36f, 0.3f).MakeReadOnly());

    public static CarController Create(World world, string name, Color paint, Transform? parent = null)
    {
        var root = world.CreateObject(name, parent);
        var box = root.AddComponent<BoxCollider>();
        box.Size = BodySize;
        box.Center = BodyCenter;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;

        var paintMaterial = new Material { Color = paint };
        var darkMaterial = new Material { Color = new Color(0.12f, 0.12f, 0.13f) };
        Visual(world, "Body", root.Transform, BodyMesh.Value, paintMaterial, new Vector3(0f, 0.75f, 0f));
        Visual(world, "Cabin", root.Transform, CabinMesh.Value, darkMaterial, new Vector3(0f, 1.32f, -0.25f));

        var car = root.AddComponent<CarController>();
        car.frontLeftWheel = Wheel(world, "WheelFL", root.Transform, darkMaterial);
        car.frontRightWheel = Wheel(world, "WheelFR", root.Transform, darkMaterial);
        car.rearLeftWheel = Wheel(world, "WheelRL", root.Transform, darkMaterial);
        car.rearRightWheel = Wheel(world, "WheelRR", root.Transform, darkMaterial);
        return car;
    }

    /// <summary>The wheel object takes steer and spin; its tyre child lies on its side so the axle runs along x.</summary>
    private static Transform Wheel(World world, string name, Transform car, Material material)
    {
        var wheel = world.CreateObject(name, car);
        var tyre = Visual(world, "Tyre", wheel.Transform, TyreMesh.Value, material, Vector3.Zero);
        tyre.LocalRotation = Rotation.FromEuler(0f, 0f, 90f);
        return wheel.Transform;
    }

    private static Transform Visual(World world, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj.Transform;
    }
}
