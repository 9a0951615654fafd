/*
 * Bakes a navigation grid from a small set of scene objects and samples it to see which of them
 * blocked the ground. One object is static ground and two are obstacles that count; three more
 * each miss a single condition for being collected. `Add` creates them with a `BoxBounds`
 * component that supplies the extent to bake.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

public class NavSceneCollectorTests
{
    [Fact]
    public void Only_active_static_objects_with_enabled_bounds_are_baked()
    {
        var world = new World { RethrowErrors = true };
        EngineServices.Install(world);
        Add(world, "ground", "Ground", true, NavScenes.Ground(0f, 0f, 100f, 100f, 0f));
        Add(world, "tower", "Buildings", true, NavScenes.Box(10f, 10f, 20f, 20f));
        // The top is level with the ground at y = 0, so the lake does not stand in the way by
        // height; it has to block through its obstacle tag.
        Add(world, "lake", "Water", true, new Bounds(new Vector3(30f, -2f, 30f), new Vector3(40f, 0f, 40f)));
        Add(world, "bus", "Buildings", false, NavScenes.Box(50f, 10f, 60f, 20f));
        Add(world, "crane", "Buildings", true, NavScenes.Box(70f, 10f, 80f, 20f)).GetComponent<BoxBounds>()!.Enabled = false;
        var site = world.CreateObject("site");
        // The shed itself stays active and is switched off only through its parent, so the
        // collector has to respect the whole hierarchy.
        Add(world, "shed", "Buildings", true, NavScenes.Box(10f, 70f, 20f, 80f)).Transform.SetParent(site.Transform);
        site.SetActive(false);

        var grid = NavigationSystem.Of(world).Bake(world, new NavBakeSettings { CellSize = 1f }, NavSceneCollector.ByTag(["Ground"], ["Buildings", "Water"]));

        Assert.Same(grid, world.GetSystem<NavigationSystem>()!.Grid);
        Assert.Equal(100, grid.Width);
        Assert.False(grid.IsWalkable(new Vector3(15f, 0f, 15f)));
        Assert.False(grid.IsWalkable(new Vector3(35f, 0f, 35f)));
        // The bus, which is not static, leaves its ground walkable; the next two lines check the
        // same for the disabled bounds and the inactive parent.
        Assert.True(grid.IsWalkable(new Vector3(55f, 0f, 15f)));
        Assert.True(grid.IsWalkable(new Vector3(75f, 0f, 15f)));
        Assert.True(grid.IsWalkable(new Vector3(15f, 0f, 75f)));
    }

    private static GameObject Add(World world, string name, string tag, bool isStatic, Bounds bounds)
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.IsStatic = isStatic;
        obj.AddComponent(new BoxBounds { Box = bounds });
        return obj;
    }

    /// <summary>
    /// Reports a fixed box whatever the object's transform, so parenting the shed cannot shift it.
    /// </summary>
    private sealed class BoxBounds : Component, IWorldBounds
    {
        public Bounds Box { get; init; }

        public Bounds WorldBounds => Box;
    }
}
