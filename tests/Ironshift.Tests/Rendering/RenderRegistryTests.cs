/*
 * Follows renderers through the registry's lists and its static version as they change flag,
 * visibility, pose, mesh and material. The helper builds cube renderers in a world, and each test
 * reads the registry obtained for that same world. The first test watches list membership; the
 * second watches the version number that tells a reader whether static scenery has changed.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

/// <summary>The registry keeps the moving renderers apart, so the renderer never walks the merged scenery.</summary>
public class RenderRegistryTests
{
    /// <summary>
    /// The flag is set before the renderer is added, so the renderer starts out on the right side.
    /// </summary>
    private static MeshRenderer Renderer(World world, string name, bool isStatic)
    {
        var obj = world.CreateObject(name);
        obj.IsStatic = isStatic;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material();
        return r;
    }

    [Fact]
    public void The_moving_renderers_follow_the_static_flag_activation_and_destruction()
    {
        var world = TestWorld.Create();
        var registry = RenderRegistry.Of(world);
        var wall = Renderer(world, "wall", isStatic: true);
        var car = Renderer(world, "car", isStatic: false);
        var crate = Renderer(world, "crate", isStatic: false);
        // Queries the registry afresh on each call and sorts by name, so the checks do not depend
        // on list order.
        string[] Moving() => [.. registry.MovingRenderers.Select(r => r.Name).Order()];

        Assert.Equal(["car", "crate"], Moving());

        wall.GameObject.IsStatic = false;
        car.GameObject.IsStatic = true;
        Assert.Equal(["crate", "wall"], Moving());

        // Flipped while switched off: it comes back where the flag says.
        crate.Enabled = false;
        // The flag ends where it began, and a disabled renderer must stay out of the list despite
        // the flips.
        crate.GameObject.IsStatic = true;
        crate.GameObject.IsStatic = false;
        Assert.Equal(["wall"], Moving());
        crate.Enabled = true;
        Assert.Equal(["crate", "wall"], Moving());

        wall.GameObject.SetActive(false);
        world.Destroy(crate.GameObject);
        world.Frames(1);
        Assert.Empty(Moving());
        // The car is static by now, so it is absent from the moving list yet remains in the full
        // one.
        Assert.Equal(["car"], registry.Renderers.Select(r => r.Name));
    }

    [Fact]
    public void Only_changes_to_static_renderers_move_the_static_version()
    {
        var world = TestWorld.Create();
        var registry = RenderRegistry.Of(world);
        var wall = Renderer(world, "wall", isStatic: true);
        var car = Renderer(world, "car", isStatic: false);
        // Read after both renderers exist, so that creating them does not count as a change.
        var seen = registry.StaticVersion;

        car.Transform.Position = new Vector3(1, 0, 0);
        car.SharedMaterial = new Material();
        car.GetComponent<MeshFilter>()!.Mesh = MeshFactory.Sphere;
        Renderer(world, "bullet", isStatic: false).GameObject.SetActive(false);
        // Recolouring a static renderer's material must leave the version alone; moving the wall
        // below must not.
        wall.SharedMaterial!.Color = Color.Red;
        Assert.Equal(seen, registry.StaticVersion);

        wall.Transform.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, registry.StaticVersion);
    }
}
