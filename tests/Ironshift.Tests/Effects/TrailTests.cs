/*
 * Drives the afterimage pool frame by frame and checks which snapshot is placed, what it reuses
 * and when it switches off. Body builds the target, Manager starts a Trail_manager on it, and
 * Placements and ActiveSnapshots read the outcome from the manager's children. A Walker keeps the
 * target moving where several placements are wanted, since a standing target gets no further
 * snapshots. Frame counts are written as intervals times five, so a change to Interval or to
 * TestWorld.Dt upsets them. The last test calls init by hand, without a manager.
 */
using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>The afterimage pool, its loop and the fade of one snapshot, on a two-box body.</summary>
public class TrailTests
{
    private const float Interval = 0.1f;

    /// <summary>Moves its object by a fixed step every frame, before the routines run.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Zero until a test sets it, which would leave the target standing; set it before the
        /// first frame.
        /// </summary>
        public Vector3 step;

        protected override void Update() => Transform.Position += step;
    }

    /// <summary>
    /// The SkinnedMeshRenderer sits on the root and the cubes on children, so a bake has to gather
    /// the whole hierarchy: two cubes of 24 vertices give the 48 expected below.
    /// </summary>
    private static GameObject Body(World world, Vector3 at)
    {
        var body = world.CreateObject("Body");
        body.Transform.Position = at;
        body.AddComponent<SkinnedMeshRenderer>();
        foreach (var y in (ReadOnlySpan<float>)[0.5f, 1.5f])
        {
            var part = world.CreateObject("Part", body.Transform);
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            part.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
            part.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = Color.Red };
        }

        return body;
    }

    /// <summary>
    /// With the default fade of 0 a placed snapshot keeps its alpha and stays active, so tests of
    /// order and count are not disturbed by snapshots vanishing. The object stays inactive until
    /// every field is set, because the pool is sized from trail_count when the manager starts.
    /// </summary>
    private static Trail_manager Manager(World world, GameObject? target, int count = 3, float fade = 0f)
    {
        var obj = world.CreateObject("Trails");
        obj.SetActive(false);
        var m = obj.AddComponent<Trail_manager>();
        m.game_obj_target = target;
        m.trail_count = count;
        m.trail_alpha = 0.6f;
        m.trail_interval_time = Interval;
        m.trail_disappear_speed = fade;
        m.color_trail = new Color(0.3f, 0.9f, 1f);
        obj.SetActive(true);
        return m;
    }

    /// <summary>Per frame, the snapshot standing where the target is now (the one placed this frame).</summary>
    private static List<string> Placements(World world, Trail_manager m, GameObject target, int frames)
    {
        var placed = new List<string>();
        for (var f = 0; f < frames; f++)
        {
            world.Frame(TestWorld.Dt);
            foreach (var child in m.Transform.Children)
            {
                // Older snapshots are still active, so position alone singles out the new one. The
                // exact comparison works because the Walker moves before the routines run, and it
                // needs a target that moves every frame: a standing one would be counted again and
                // again.
                if (child.GameObject.ActiveSelf && child.Position == target.Transform.Position)
                {
                    placed.Add(child.GameObject.Name);
                }
            }
        }

        return placed;
    }

    private static int ActiveSnapshots(Trail_manager m)
    {
        var n = 0;
        foreach (var child in m.Transform.Children)
        {
            n += child.GameObject.ActiveSelf ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void The_pool_is_made_once_inactive_and_a_moving_target_uses_it_in_order_one_per_interval()
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(2f, 0f, 0f));
        body.AddComponent<Walker>().step = new Vector3(0.1f, 0f, 0f);
        var m = Manager(world, body);
        // One frame is enough to build the pool and give trail0 its turn, which is why the
        // recorded order below opens with trail1.
        world.Frame(TestWorld.Dt);
        Assert.Equal(["trail0", "trail1", "trail2"], m.Transform.Children.Select(c => c.GameObject.Name));
        var material = m.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal(ShaderRegistry.TrailName, material.Shader.Name);
        Assert.Equal(m.color_trail, material.GetColor(Trail_manager.RimProperty));
        Assert.False(m.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.CastShadows);

        var placed = Placements(world, m, body, frames: 7 * 5);

        // 35 frames hold seven intervals, hence seven names: the index runs 1, 2, then wraps to 0,
        // twice over, and ends on 1.
        Assert.Equal(["trail1", "trail2", "trail0", "trail1", "trail2", "trail0", "trail1"], placed);
        Assert.Equal(3, m.Transform.ChildCount);
    }

    /// <summary>
    /// The pool holds three snapshots in both cases. A count of 2 wraps after trail1, so trail2 is
    /// left out; a count of 5 still wraps after trail2, because the pool's size is the upper bound.
    /// </summary>
    [Theory]
    [InlineData(2, "trail1,trail0,trail1,trail0")]
    [InlineData(5, "trail1,trail2,trail0,trail1")]
    public void A_count_changed_after_the_pool_only_moves_where_the_cycle_wraps_never_past_the_pool(int newCount, string order)
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(2f, 0f, 0f));
        body.AddComponent<Walker>().step = new Vector3(0.1f, 0f, 0f);
        var m = Manager(world, body);
        world.Frame(TestWorld.Dt);
        m.trail_count = newCount;

        var placed = Placements(world, m, body, frames: 4 * 5);

        Assert.Equal(order, string.Join(",", placed));
        Assert.Equal(3, m.Transform.ChildCount);
    }

    [Fact]
    public void Re_placing_bakes_into_the_snapshots_own_mesh_and_material_creating_nothing_new()
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(2f, 0f, 0f));
        body.AddComponent<Walker>().step = new Vector3(0.1f, 0f, 0f);
        var m = Manager(world, body, count: 2);
        // Three intervals for two snapshots make sure trail0 has been baked before its mesh,
        // material and vertices are remembered.
        world.Frames(3 * 5);
        var snapshot = m.Transform.GetChild(0).GameObject;
        var control = snapshot.GetComponent<Trail_control>()!;
        var (mesh, material, vertices) = (control.baked_mesh_result, control.material, control.baked_mesh_result!.Vertices);
        Assert.Equal(48, mesh!.VertexCount);
        Assert.Same(mesh, snapshot.GetComponent<MeshFilter>()!.Mesh);
        // Snapshots are children of the manager, so an object left at the top level by a bake
        // would show only in the root count.
        var objects = world.Roots.Count;

        world.Frames(10 * 5);

        Assert.Same(mesh, control.baked_mesh_result);
        // The vertex storage itself must be the same instance; a bake that kept the mesh but
        // replaced its vertices would fail here.
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(material, control.material);
        Assert.Same(material, snapshot.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(objects, world.Roots.Count);
        Assert.Equal(2, m.Transform.ChildCount);
    }

    /// <summary>
    /// At x = 5 the first comparison sees a move of 5 from the zero vector and places trail0. At
    /// 1e-6 the squared move is 1e-12, below the 1e-10 limit, so it counts as standing just as 0
    /// does.
    /// </summary>
    [Theory]
    [InlineData(5f, 1)]
    [InlineData(0f, 0)]
    [InlineData(1e-6f, 0)]
    public void A_standing_target_gets_one_snapshot_only_if_it_stands_away_from_the_origin(float x, int placedAtFirstStep)
    {
        // The first step compares with the zero vector; a move below 1e-10 squared is standing still.
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(x, 0f, 0f));
        var m = Manager(world, body, fade: 0f);
        world.Frame(TestWorld.Dt);
        world.Frame(TestWorld.Dt);
        Assert.Equal(placedAtFirstStep, ActiveSnapshots(m));

        // Twenty more intervals without movement must neither place trail1 nor, at fade 0, switch
        // trail0 off.
        world.Frames(20 * 5);

        Assert.Equal(placedAtFirstStep, ActiveSnapshots(m));
        Assert.False(m.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first two cases have a target but no usable count, the third a usable count but no
    /// target; each alone must keep the pool from being made.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-2, true)]
    [InlineData(3, false)]
    public void A_count_below_one_or_no_target_leaves_the_manager_idle(int count, bool withTarget)
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(3f, 0f, 0f));
        var m = Manager(world, withTarget ? body : null, count);

        world.Frames(10);

        Assert.Equal(0, m.Transform.ChildCount);
        Assert.False(m.IsRunning);
    }

    [Fact]
    public void A_destroyed_target_ends_the_loop_without_a_fault()
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(3f, 0f, 0f));
        var m = Manager(world, body);
        // The loop has to be running before the target goes, or the test would only repeat the
        // case of a missing target.
        world.Frames(2);
        world.Destroy(body);

        world.Frames(10);

        Assert.False(m.IsRunning);
    }

    [Fact]
    public void A_snapshot_fades_by_its_rate_and_switches_itself_off_when_nearly_invisible()
    {
        var world = TestWorld.Create();
        var body = Body(world, new Vector3(3f, 0f, 0f));
        // The target stands still, so trail0 is not placed again and nothing resets its alpha
        // while it fades.
        var m = Manager(world, body, fade: 5f);
        world.Frames(2);
        var snapshot = m.Transform.GetChild(0).GameObject;
        var control = snapshot.GetComponent<Trail_control>()!;
        var before = control.alpha;

        world.Frame(TestWorld.Dt);

        // The fade multiplies what is left: each frame keeps 1 - 5 * Dt of the alpha. Such a
        // product only approaches zero, so the snapshot needs the VanishAlpha threshold to end.
        Assert.Equal(before * (1f - (5f * TestWorld.Dt)), control.alpha, 5);
        Assert.Equal(control.alpha, control.material!.GetFloat(Trail_control.AlphaProperty));
        world.Frames(100);
        Assert.False(snapshot.ActiveSelf);
        Assert.True(control.alpha < Trail_control.VanishAlpha);
    }

    /// <summary>
    /// At a fade of 50 one frame's step reaches 1, so no alpha is left. At a fade of 0 nothing is
    /// taken away, but 0.005 is already under VanishAlpha.
    /// </summary>
    [Theory]
    [InlineData(50f, 0.6f)]
    [InlineData(0f, 0.005f)]
    public void A_fade_step_of_one_or_more_or_a_start_below_the_threshold_ends_the_snapshot_on_its_first_frame(float fade, float startAlpha)
    {
        var world = TestWorld.Create();
        // Standing at the origin does not matter here, because init bakes directly and the
        // manager's movement test is not involved.
        var body = Body(world, Vector3.Zero);
        var snapshot = world.CreateObject("trail0");
        snapshot.AddComponent<MeshFilter>();
        snapshot.AddComponent<MeshRenderer>().Material = new Material(ShaderRegistry.Trail);
        var control = snapshot.AddComponent<Trail_control>();
        control.init(fade, body.GetComponent<SkinnedMeshRenderer>(), startAlpha);
        Assert.Equal(48, control.baked_mesh_result!.VertexCount);

        world.Frame(TestWorld.Dt);

        Assert.False(snapshot.ActiveSelf);
        Assert.True(control.alpha < Trail_control.VanishAlpha);
    }
}
