/*
 * Checks how scenes are registered, loaded at once, at the end of a frame or in the background,
 * and what survives a load. TwoScenes supplies a world with "One" at index 0 and "Two" at index 1,
 * neither of them loaded; tests usually call LoadNow first to have something to replace. LoadScene
 * only requests the change, so a Frame must follow before the old objects are gone and the new
 * ones can be found.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Keeps a static reference to the latest instance to wake and never clears it, as the test on
    /// destroyed references needs.
    /// </summary>
    private sealed class Single : Component
    {
        public static Single? Instance { get; set; }

        protected override void Awake() => Instance = this;
    }

    private static World TwoScenes(List<string> journal)
    {
        var w = TestWorld.Create();
        w.Scenes.Register(new SceneDefinition("One", 0, world =>
        {
            var a = world.CreateObject("a");
            a.AddRecorder(journal, "a");
            a.AddComponent<Single>();
        }));
        w.Scenes.Register(new SceneDefinition("Two", 1, world => world.CreateObject("b").AddRecorder(journal, "b")));
        return w;
    }

    [Fact]
    public void A_load_keeps_survivors_and_destroys_the_rest_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var w = TwoScenes(journal);
        w.Scenes.LoadNow("One");
        var keeper = w.CreateObject("keeper");
        w.Scenes.KeepAcrossLoads(keeper);
        // Added after its parent was marked, and never marked itself, yet it survives because it
        // hangs under the keeper.
        var keptChild = w.CreateObject("kid", keeper.Transform);
        w.Frame(TestWorld.Dt);
        w.Scenes.LoadScene(1);
        // The request alone destroys nothing; "a" goes only when the frame ends.
        Assert.NotNull(w.Find("a"));
        w.Frame(TestWorld.Dt);
        Assert.Null(w.Find("a"));
        Assert.NotNull(w.Find("b"));
        Assert.True(keeper.Exists());
        Assert.True(keptChild.Exists());
        Assert.Equal("Two", w.Scenes.ActiveScene.Name);
        Assert.Contains("a.OnDestroy", journal);
    }

    [Fact]
    public void A_static_reference_to_a_destroyed_component_counts_as_missing()
    {
        var w = TwoScenes([]);
        w.Scenes.LoadNow("One");
        Assert.True(Single.Instance.Exists());
        var old = Single.Instance;
        w.Scenes.LoadScene("Two");
        w.Frame(TestWorld.Dt);
        // Scene "Two" has no Single, so nothing overwrites the field: the same object is still
        // referenced, but Exists now answers false.
        Assert.Same(old, Single.Instance);
        Assert.False(Single.Instance.Exists());
    }

    [Fact]
    public void An_asynchronous_load_holds_at_the_gate_until_it_opens()
    {
        var w = TwoScenes([]);
        w.Scenes.LoadNow("One");
        var op = w.Scenes.LoadSceneAsync("Two");
        // With the gate shut, progress may only rise and stops at 0.9, the old scene stays, and
        // IsDone stays false however many frames pass.
        op.AllowSceneActivation = false;
        var last = 0f;
        for (var i = 0; i < 200; i++)
        {
            w.Frame(TestWorld.Dt);
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.NotNull(w.Find("a"));
        op.AllowSceneActivation = true;
        // One frame after the gate opens is enough to swap the scenes and finish the operation.
        w.Frame(TestWorld.Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(w.Find("a"));
        Assert.NotNull(w.Find("b"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_by_name_and_index()
    {
        var w = TwoScenes([]);
        // The refusal comes from the call itself, not from a later frame.
        Assert.Throws<ArgumentException>(() => w.Scenes.LoadScene("Nope"));
        Assert.Throws<ArgumentException>(() => w.Scenes.LoadScene(7));
    }

    [Fact]
    public void A_build_index_belongs_to_one_scene_and_a_scene_registered_again_gives_up_its_old_index()
    {
        var w = TwoScenes([]);
        var clash = Assert.Throws<ArgumentException>(() => w.Scenes.Register(new SceneDefinition("Three", 1, _ => { })));
        Assert.Contains("'Two'", clash.Message, StringComparison.Ordinal);
        // A refused registration must leave the table as it was: index 1 still leads to "Two", and
        // "Three" is unknown.
        Assert.Equal("Two", w.Scenes.Get(1).Name);
        Assert.False(w.Scenes.Has("Three"));

        // The same name replaces the earlier definition, both its index and its build function, so
        // index 1 becomes free.
        w.Scenes.Register(new SceneDefinition("Two", 5, world => world.CreateObject("b5")));
        Assert.Throws<ArgumentException>(() => w.Scenes.Get(1));
        w.Scenes.LoadScene(5);
        w.Frame(TestWorld.Dt);
        Assert.NotNull(w.Find("b5"));
        // Needs no assertion: it would throw, as it did above, if index 1 were still taken.
        w.Scenes.Register(new SceneDefinition("Three", 1, _ => { }));
    }
}
