/*
 * Holds the running trail loop to zero managed allocations. A walking body of five cubes is
 * followed by a pool of four snapshots; a warm-up places each of them at least once, and only the
 * frames after it are measured.
 */
using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

[Collection(AllocationCollection.Name)]
public class TrailAllocationTests
{
    private sealed class Walker : Component
    {
        protected override void Update() => Transform.Position += new Vector3(0.2f, 0f, 0f);
    }

    [Fact]
    public void Once_every_snapshot_was_placed_the_loop_bakes_and_fades_without_allocating()
    {
        var world = TestWorld.Create();
        var body = world.CreateObject("Body");
        body.Transform.Position = new Vector3(1f, 0f, 0f);
        body.AddComponent<SkinnedMeshRenderer>();
        body.AddComponent<Walker>();
        for (var i = 0; i < 5; i++)
        {
            var part = world.CreateObject("Part", body.Transform);
            part.Transform.LocalPosition = new Vector3(0f, i, 0f);
            part.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
            part.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Red };
        }

        var obj = world.CreateObject("Trails");
        // The fields are set while the object is inactive, so the manager first runs with all of
        // them in place.
        obj.SetActive(false);
        var m = obj.AddComponent<Trail_manager>();
        m.game_obj_target = body;
        m.trail_count = 4;
        m.trail_alpha = 0.6f;
        m.trail_interval_time = 0.1f;
        m.trail_disappear_speed = 2f;
        obj.SetActive(true);
        // Six intervals of five frames cover all four snapshots, so what a first placement
        // allocates falls before the count.
        world.Frames(6 * 5);

        // This counter sees the current thread alone, so work done on another thread would not
        // show in it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Frames(20 * 5);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
    }
}
