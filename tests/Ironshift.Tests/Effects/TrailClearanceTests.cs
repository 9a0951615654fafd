using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>An afterimage is not drawn over the live body it came from, as the main camera sees them.</summary>
[Collection(AllocationCollection.Name)]
public class TrailClearanceTests
{
    private const float Clear = 1.5f;

    /// <summary>A body at the origin facing +z, a camera 10 m behind it looking the same way, and one snapshot of it.</summary>
    private static (World World, GameObject Body, Trail_control Snapshot) Scene()
    {
        var world = TestWorld.Create();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();

        var body = world.CreateObject("Body");
        body.AddComponent<SkinnedMeshRenderer>();

        var snapObj = world.CreateObject("trail0");
        snapObj.AddComponent<MeshFilter>();
        snapObj.AddComponent<MeshRenderer>().Material = new Material(ShaderRegistry.Find(ShaderRegistry.TrailName)!);
        var snapshot = snapObj.AddComponent<Trail_control>();
        snapshot.clear_radius = Clear;
        snapshot.init(0f, body.GetComponent<SkinnedMeshRenderer>(), 0.5f);
        world.Frames(1);
        return (world, body, snapshot);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)] // on the body
    [InlineData(0f, 0f, -4f, 0f)] // between the camera and the body, in line
    [InlineData(0.5f, 0f, -6f, 0f)] // nearer the camera, still across the body on the screen
    [InlineData(8f, 0f, 0f, 0.5f)] // well aside
    [InlineData(0f, 0f, 6f, 0.5f)] // beyond the body, which hides it where they meet
    [InlineData(2.25f, 0f, 0f, 0.25f)] // half way through the fade, beside the body
    public void The_drawn_opacity_is_cut_where_the_snapshot_lies_over_the_body(float x, float y, float z, float drawn)
    {
        var (world, _, snapshot) = Scene();
        snapshot.Transform.Position = new Vector3(x, y, z);
        world.Frames(1);

        var material = snapshot.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(drawn, material.GetFloat(Trail_control.AlphaProperty), 2);

        // The fade itself goes on as written.
        Assert.Equal(0.5f, snapshot.alpha, 3);
    }

    [Fact]
    public void A_body_running_on_clears_its_snapshot_and_without_a_clear_radius_nothing_changes()
    {
        var (world, body, snapshot) = Scene();
        var material = snapshot.GetComponent<MeshRenderer>()!.Material!;
        body.Transform.Position = new Vector3(6f, 0f, 0f);
        world.Frames(1);
        Assert.True(material.GetFloat(Trail_control.AlphaProperty) > 0.3f);

        snapshot.clear_radius = 0f;
        body.Transform.Position = Vector3.Zero;
        world.Frames(1);
        Assert.Equal(0.5f, material.GetFloat(Trail_control.AlphaProperty), 3);
    }

    [Fact]
    public void A_snapshot_placed_on_the_running_body_is_never_drawn_there_even_in_its_first_frame()
    {
        var world = TestWorld.Create();
        var cam = world.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var body = world.CreateObject("Body");
        body.AddComponent<SkinnedMeshRenderer>();
        var trails = world.CreateObject("Trails");
        var manager = trails.AddComponent<Trail_manager>();
        manager.game_obj_target = body;
        manager.trail_count = 3;
        manager.trail_alpha = 0.5f;
        manager.trail_interval_time = 0.1f;
        manager.trail_disappear_speed = 1f;
        manager.clear_radius = Clear;

        // Sideways across the view, so the snapshots left behind show.
        var drawnAside = 0f;
        for (var f = 0; f < 120; f++)
        {
            body.Transform.Position = new Vector3(f * 0.25f, 0f, 0f);
            world.Frame(TestWorld.Dt);
            foreach (var child in trails.Transform.Children)
            {
                var drawn = child.GameObject.GetComponent<MeshRenderer>()!.Material!.GetFloat(Trail_control.AlphaProperty);
                if (!child.GameObject.ActiveSelf)
                {
                    continue;
                }

                if (Vector3.Distance(child.Position, body.Transform.Position) < Clear)
                {
                    Assert.Equal(0f, drawn);
                }
                else
                {
                    drawnAside = MathF.Max(drawnAside, drawn);
                }
            }
        }

        Assert.True(drawnAside > 0.1f, $"the trail never showed ({drawnAside})");
    }

    [Fact]
    public void Clearing_allocates_nothing_per_frame()
    {
        var (world, body, snapshot) = Scene();
        world.Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            body.Transform.Position = new Vector3(i % 7, 0f, i % 5);
            world.Frame(TestWorld.Dt);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(snapshot.GameObject.ActiveSelf);
    }
}
