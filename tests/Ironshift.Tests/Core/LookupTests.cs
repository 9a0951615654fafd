/*
 * Checks how objects and components are found by type, path, name and tag, and how templates spawn
 * copies. Each test builds its own small world, and most lookups are asked twice, before and after
 * something is switched off or with a wider option, to show what inactive objects and disabled
 * components do to the result. One test also measures that a tag lookup allocates no memory, and
 * so needs a warm-up call before its baseline.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

[Collection(AllocationCollection.Name)]
public class LookupTests
{
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    [Fact]
    public void Component_lookups_on_children_and_parents()
    {
        var w = TestWorld.Create();
        var root = w.CreateObject("root");
        var mid = w.CreateObject("mid", root.Transform);
        var leaf = w.CreateObject("leaf", mid.Transform);
        var m = leaf.AddComponent<Marker>();
        root.AddComponent<Other>();
        // The marker sits two levels down and Other two levels up, so both searches must go past
        // direct relatives.
        Assert.Same(m, root.GetComponentInChildren<Marker>());
        Assert.NotNull(leaf.GetComponentInParent<Other>());
        // Switching off mid makes leaf inactive in the hierarchy, so the default search skips it
        // although leaf's own flag is still on.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Same(leaf, w.Find("root/mid/leaf"));
        // A bare name finds a nested object too; the path form starts at the top object, while
        // Transform.Find leaves out its own name.
        Assert.Same(leaf, w.Find("leaf"));
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Same(mid.Transform, root.Transform.GetChild(0));
    }

    [Fact]
    public void All_active_of_a_type_and_first_active_with_a_tag()
    {
        var w = TestWorld.Create();
        var a = w.CreateObject("a");
        a.AddComponent<Marker>();
        var b = w.CreateObject("b");
        // Three different states: a is fully active, b has a disabled component on an active
        // object, and c is an inactive object.
        b.AddComponent<Marker>().Enabled = false;
        var c = w.CreateObject("c");
        c.AddComponent<Marker>();
        c.SetActive(false);
        Assert.Single(w.FindObjectsOfType<Marker>());
        var withDisabled = new List<Marker>();
        // The option lets in b's disabled component, but c stays out because its object is
        // inactive.
        w.FindObjectsOfType(withDisabled, includeDisabled: true);
        Assert.Equal([a.GetComponent<Marker>()!, b.GetComponent<Marker>()!], withDisabled);
        a.Tag = "Player";
        c.Tag = "Player";
        Assert.Same(a, w.FindWithTag("Player"));
        a.SetActive(false);
        Assert.Null(w.FindWithTag("Player"));
    }

    [Fact]
    public void Finding_by_tag_allocates_nothing()
    {
        var w = TestWorld.Create();
        for (var i = 0; i < 20; i++)
        {
            // Forty untagged objects come before the player, so the search has something to pass
            // over.
            var parent = w.CreateObject("block" + i);
            w.CreateObject("child", parent.Transform).AddComponent<Marker>();
        }

        w.CreateObject("player").Tag = "Player";
        // Warm-up: one-time allocations of a first call must fall before the baseline is read.
        w.FindWithTag("Player");
        // The counter is per thread, so other threads cannot disturb it; the loop and its
        // assertion must not allocate either.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.NotNull(w.FindWithTag("Player"));
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Templates_spawn_fresh_copies_with_the_template_values()
    {
        var w = TestWorld.Create();
        var journal = new List<string>();
        // The function runs anew for each spawn, so the tag changed on the first copy does not
        // reach the second.
        var template = new Template("bullet", world =>
        {
            var o = world.CreateObject("Bullet");
            o.Tag = "Shot";
            o.AddRecorder(journal, "shot");
            world.CreateObject("Trail", o.Transform);
            return o;
        });
        var first = w.Spawn(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        first.Tag = "Changed";
        var second = w.Spawn(template);
        Assert.NotSame(first, second);
        Assert.Equal("Shot", second.Tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), first.Transform.Position);
        Assert.Equal(1, second.Transform.ChildCount);
        Assert.Equal(["shot.Awake", "shot.OnEnable", "shot.Awake", "shot.OnEnable"], journal);
    }
}
