/*
 * Drives heavy blocks into street props in a small physics world and checks which blows topple
 * them and how they come to rest. The constructor lays the ground and stands a lamp at the origin;
 * Prop builds each prop, and Hitter builds a block whose Drive component keeps it moving north for
 * two seconds. The tests then run the world for 400 frames and read the ToppleProp, the prop's
 * tilt and the block's position.
 */
using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class TopplePropTests
{
    private readonly World world = TestWorld.Create();
    private readonly CityMeshes meshes = new();
    /// <summary>
    /// The prop under test, whatever its kind: the theory puts a tree or a bench here too, and Tilt
    /// reads this field.
    /// </summary>
    private GameObject lamp;
    private ToppleProp topple;

    public TopplePropTests()
    {
        world.AddSystem(new PhysicsSystem());
        var ground = world.CreateObject("Ground");
        ground.IsStatic = true;
        // Half the box's height below zero, so the ground's upper face lies at y = 0, where the
        // props stand.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);

        (lamp, topple) = Prop("lamp");
    }

    /// <summary>A prop as the city builds it, standing at the origin.</summary>
    private (GameObject, ToppleProp) Prop(string kind)
    {
        var (mesh, shape) = kind switch
        {
            "tree" => (meshes.Trees[0], meshes.TreeShapes[0]),
            "bench" => (meshes.Bench, meshes.BenchShape),
            _ => (meshes.Lamp, meshes.LampShape),
        };
        var obj = world.CreateObject(kind);
        obj.IsStatic = true;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>();
        return (obj, shape.MakeSolid(obj, 1f));
    }

    /// <summary>
    /// Degrees between the prop's own up axis and the world's: 0 upright, 90 flat on its side. The
    /// clamp matters because rounding can push the value just past 1, for which Acos returns NaN.
    /// </summary>
    private float Tilt => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, lamp.Transform.Rotation).Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>A block driven north at a steady speed for two seconds, as a walker or a car would be, then halted.</summary>
    private Rigidbody Hitter(float mass, float speed, Vector3 from)
    {
        var obj = world.CreateObject("Hitter");
        obj.Transform.Position = from;
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Without gravity or rotation the two-metre cube keeps its height and heading; started at
        // y = 1.5 it spans 0.5 to 2.5 and does not rub along the ground.
        body.UseGravity = false;
        body.FreezeRotation = true;
        var drive = obj.AddComponent<Drive>();
        drive.Velocity = new Vector3(0f, 0f, speed);
        drive.Until = world.Time.Time + 2f;
        return body;
    }

    /// <summary>
    /// Mass and speed both matter: the lamp falls to 8000 at speed 1 and to 1200 at speed 8, but
    /// not to 1200 at speed 1 or 80 at speed 10. The tree and bench rows share one blow, 1200 at
    /// speed 2, that fells only the bench.
    /// </summary>
    [Theory]
    [InlineData("lamp", 8000f, 1f, true)] // a giant robot leaning on it
    [InlineData("lamp", 1200f, 8f, true)] // a car at speed
    [InlineData("lamp", 1200f, 1f, false)] // a car nudging it
    [InlineData("lamp", 80f, 10f, false)] // someone running into it
    [InlineData("tree", 8000f, 1f, true)]
    [InlineData("tree", 1200f, 2f, false)]
    [InlineData("bench", 1200f, 2f, true)]
    public void A_hard_enough_blow_knocks_a_prop_over_and_it_comes_to_rest_as_scenery(string kind, float mass, float speed, bool knocked)
    {
        if (kind != "lamp")
        {
            // The constructor's lamp stands at the same spot, so it has to be gone before the new
            // prop is built there.
            world.DestroyNow(lamp);
            (lamp, topple) = Prop(kind);
        }

        var hitter = Hitter(mass, speed, new Vector3(0f, 1.5f, -2.5f));

        world.Frames(400);

        Assert.Equal(knocked ? 1 : 0, topple.Knocks);
        Assert.False(topple.IsFalling);
        Assert.True(lamp.IsStatic);
        // Passes when the body is missing as well as when it is disabled; either way the prop is
        // no longer simulated.
        Assert.False(lamp.GetComponent<Rigidbody>() is { Enabled: true });
        if (knocked)
        {
            // Down on the ground the way the blow went, and the hitter went on through.
            Assert.InRange(Tilt, 45f, 180f);
            Assert.True(lamp.Transform.Position.Z > 0f, $"{lamp.Transform.Position}");
            // Undisturbed, the block would cover speed × 2 s. Asking for 1.9 s of that allows the
            // blow to cost it very little: at speed 8 it must pass z = 12.7.
            Assert.True(hitter.Position.Z > -2.5f + speed * 1.9f, $"{hitter.Position}");
        }
        else
        {
            Assert.InRange(Tilt, 0f, 0.01f);
            Assert.Equal(Vector3.Zero, lamp.Transform.Position);
            Assert.True(hitter.Position.Z < -1f, $"{hitter.Position}");
        }
    }

    /// <summary>
    /// The second block is aimed from where the lamp came to lie, not from the origin, and the lamp
    /// has to move at least another half metre north. Knocks adds up over both falls.
    /// </summary>
    [Fact]
    public void A_lamp_at_rest_after_a_fall_can_be_knocked_again()
    {
        Hitter(8000f, 2f, new Vector3(0f, 1.5f, -2.5f));
        world.Frames(400);
        Assert.Equal(1, topple.Knocks);
        var lying = lamp.Transform.Position;

        // Low along the ground into it where it lies.
        Hitter(8000f, 2f, lying + new Vector3(0f, 1f, -3f));
        world.Frames(400);

        Assert.Equal(2, topple.Knocks);
        Assert.False(topple.IsFalling);
        Assert.True(lamp.Transform.Position.Z > lying.Z + 0.5f, $"{lamp.Transform.Position} from {lying}");
    }

    private sealed class Drive : Component
    {
        public Vector3 Velocity { get; set; }

        public float Until { get; set; }

        protected override void FixedUpdate()
        {
            // Set anew at each fixed step, so speed lost in a collision is given back until the
            // time is up; after that the block is held still.
            GetComponent<Rigidbody>()!.Velocity = Time.Time < Until ? Velocity : Vector3.Zero;
        }
    }
}
