using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Core;
using Ironshift.Platform.Math;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class BlobShadowTests
{
    private static MeshRenderer Part(World world, Transform? parent, Vector3 at, Vector3 scale)
    {
        var obj = world.CreateObject("part", parent);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        return obj.AddComponent<MeshRenderer>();
    }

    private static int Blobs(World world, GroundProbe? ground = null)
    {
        var cam = world.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 20, -30);
        cam.Transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        var shadows = new BlobShadows();
        foreach (var r in RenderRegistry.Of(world).Renderers)
        {
            if (r.CastShadows)
            {
                shadows.Add(r, r.WorldBounds);
            }
        }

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
        Part(world, props.Transform, new Vector3(5, 0.5f, 0), Vector3.One);
        Part(world, props.Transform, new Vector3(-5, 0.5f, 0), Vector3.One);
        var trail = Part(world, null, new Vector3(2, 0.5f, 2), Vector3.One);
        trail.CastShadows = false;

        Assert.Equal(3, Blobs(world));
    }

    [Fact]
    public void Blobs_fall_on_the_static_top_below_and_vanish_high_up()
    {
        var ground = new GroundProbe();
        ground.Add(new Bounds(new Vector3(-10, 0, -10), new Vector3(10, 12, 10)));

        Assert.Equal(12f, ground.Below(0, 0, 15f));
        Assert.Equal(0f, ground.Below(30, 0, 1f));
        Assert.True(float.IsNaN(ground.Below(30, 0, -2f)));
        Assert.Equal(0f, ground.Below(0, 0, 5f));

        var world = TestWorld.Create();
        Part(world, null, new Vector3(0, 80, 0), Vector3.One);
        Assert.Equal(0, Blobs(world, ground));
    }
}
