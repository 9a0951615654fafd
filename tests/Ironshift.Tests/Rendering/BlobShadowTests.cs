/*
 * Checks how many blob shadows a set of parts yields and how the ground below them is found. Part
 * places scaled cubes in a world, and Blobs then feeds the shadow casters to BlobShadows as a
 * renderer would, builds against a ground probe and a camera frustum, and returns the count. The
 * tests vary overlap, order and height and compare that number.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class BlobShadowTests
{
    /// <summary>
    /// The position is set in world space and the scale locally, so the numbers in the tests read
    /// as world units as long as the parent is neither moved nor scaled.
    /// </summary>
    private static MeshRenderer Part(World world, Transform? parent, Vector3 at, Vector3 scale)
    {
        var obj = world.CreateObject("part", parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        return obj.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Adds a camera to the world on each call, looking down at the origin from behind, so that
    /// things near the origin lie in its view. Without a ground argument an empty probe is used.
    /// </summary>
    private static int Blobs(World world, GroundProbe? ground = null, bool reversed = false)
    {
        var cam = world.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 20, -30);
        cam.Transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        var shadows = new BlobShadows();
        // The copy lets the order be reversed in place without touching the registry.
        var renderers = RenderRegistry.Of(world).Renderers.ToList();
        if (reversed)
        {
            renderers.Reverse();
        }

        foreach (var r in renderers)
        {
            if (r.CastShadows)
            {
                shadows.Add(r, r.WorldBounds);
            }
        }

        // The count is read after Build, which gets the ground and the view.
        shadows.Build(new SpriteBatch(), ground ?? new GroundProbe(), camera.CalculateFrustum(16f / 9f));
        return shadows.Count;
    }

    [Fact]
    public void The_overlapping_parts_of_a_model_share_one_blob_and_separate_objects_get_their_own()
    {
        var world = TestWorld.Create();
        var robot = world.CreateObject("robot");
        Part(world, robot.Transform, new Vector3(0, 1.5f, 0), new Vector3(1f, 1.2f, 0.6f));
        Part(world, robot.Transform, new Vector3(0, 2.5f, 0), new Vector3(0.5f));
        Part(world, robot.Transform, new Vector3(-0.3f, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f));
        Part(world, robot.Transform, new Vector3(0.3f, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f));
        var props = world.CreateObject("props");
        // The two props share a parent but stand ten units apart, so a common parent alone must
        // not merge them.
        Part(world, props.Transform, new Vector3(5, 0.5f, 0), Vector3.One);
        Part(world, props.Transform, new Vector3(-5, 0.5f, 0), Vector3.One);
        var trail = Part(world, null, new Vector3(2, 0.5f, 2), Vector3.One);
        trail.CastShadows = false;

        // One blob for the robot and one for each prop; the trail casts no shadow and is left out.
        // The legs do not touch each other but both lie under the body, which spans x from -0.5 to
        // 0.5.
        Assert.Equal(3, Blobs(world));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0f, true)]
    [InlineData(35f, false)]
    [InlineData(35f, true)]
    public void The_robot_casts_one_blob_mid_stride_whatever_order_its_parts_come_in(float yaw, bool reversed)
    {
        // The Gameplay robot under its group object, legs and arms swung apart as in a walk: the two
        // feet and the arms stand clear of each other's footprints.
        var world = TestWorld.Create();
        var players = world.CreateObject("Players");
        var robot = world.CreateObject("Robot", players.Transform);
        robot.Transform.SetPositionAndRotation(new Vector3(-2.3f, 0f, -2f), Rotation.FromEuler(0f, yaw, 0f));
        RobotModel.Build(world, robot.Transform, robot: 0);
        robot.AddComponent<Rigidbody>();
        foreach (var (limb, swing) in new[] { ("Body/LegL", 30f), ("Body/LegR", -30f), ("Body/ArmL", -40f), ("Body/ArmR", 40f) })
        {
            robot.Transform.Find(limb)!.LocalRotation = Rotation.FromEuler(swing, 0f, 0f);
        }

        // Merging must not depend on which part comes first: a limb met before the body that
        // connects it still has to end up in the same blob.
        Assert.Equal(1, Blobs(world, reversed: reversed));
    }

    [Fact]
    public void A_part_that_bridges_two_footprints_joins_them_into_one_blob()
    {
        var world = TestWorld.Create();
        var model = world.CreateObject("model");
        Part(world, model.Transform, new Vector3(-1.5f, 0.5f, 0), new Vector3(1f, 1f, 1f));
        Part(world, model.Transform, new Vector3(1.5f, 0.5f, 0), new Vector3(1f, 1f, 1f));
        // The bridge comes last, when the two others already stand apart. It spans x from -1.5 to
        // 1.5 and so reaches half a unit into the footprints at -2 to -1 and 1 to 2, and the three
        // have to become one.
        Part(world, model.Transform, new Vector3(0, 1.5f, 0), new Vector3(3f, 1f, 1f));

        Assert.Equal(1, Blobs(world));
    }

    [Fact]
    public void Blobs_fall_on_the_static_top_below_and_vanish_high_up()
    {
        var ground = new GroundProbe();
        ground.Add(new Bounds(new Vector3(-10, 0, -10), new Vector3(10, 12, 10)));

        // From 15 the top of the box at 12 lies below. At x = 30 there is no box and the answer is
        // the plane at 0, but from -2 that plane is above, so NaN reports no ground. From 5,
        // inside the box, its top is overhead and 0 is the answer again.
        Assert.Equal(12f, ground.Below(0, 0, 15f));
        Assert.Equal(0f, ground.Below(30, 0, 1f));
        Assert.True(float.IsNaN(ground.Below(30, 0, -2f)));
        Assert.Equal(0f, ground.Below(0, 0, 5f));

        var world = TestWorld.Create();
        // The cube hangs about 68 units above the box's top, too far up for a blob.
        Part(world, null, new Vector3(0, 80, 0), Vector3.One);
        Assert.Equal(0, Blobs(world, ground));
    }
}
