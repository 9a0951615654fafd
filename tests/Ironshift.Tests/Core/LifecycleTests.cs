/*
 * Pins down the order in which a World calls the lifecycle callbacks of its components, from Awake
 * to OnDestroy, and when objects count as active or existing. Recorders write entries such as
 * "a.Awake" into a journal list, which the tests compare with an expected sequence or search for
 * entries. The rows in Cases feed one theory that arranges a world and then runs a single frame;
 * the facts cover what needs several frames, a change between frames or a look at object state. No
 * test calls a callback itself: creating, switching, destroying and Frame set them off.
 */
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A row holds a name, an arrange step and the whole expected journal. The arrange step runs
    /// outside any frame, so Awake and OnEnable come from it, while Start, Update and LateUpdate
    /// can only come from the one frame run afterwards.
    /// </summary>
    public static TheoryData<string, Action<World, List<string>>, string[]> Cases => new()
    {
        {
            "created active",
            (w, j) => w.CreateObject("a").AddRecorder(j, "a"),
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "created inactive, never activated",
            (w, j) => w.Build(() =>
            {
                // Without the builder, AddRecorder would wake the component at once, before
                // SetActive(false) could prevent it.
                var o = w.CreateObject("a");
                o.AddRecorder(j, "a");
                o.SetActive(false);
            }),
            []
        },
        {
            "disabled component on an active object: Awake only",
            (w, j) => w.Build(() => w.CreateObject("a").AddRecorder(j, "a").Enabled = false),
            ["a.Awake"]
        },
        {
            "activating a parent wakes the child",
            (w, j) =>
            {
                w.Build(() =>
                {
                    var p = w.CreateObject("p");
                    var c = w.CreateObject("c", p.Transform);
                    c.AddRecorder(j, "c");
                    // The parent is already off when the builder ends, so the child journals
                    // nothing before the marker.
                    p.SetActive(false);
                });
                j.Add("--");
                w.Find("p")!.SetActive(true);
            },
            ["--", "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"]
        },
        {
            "deactivating inside Update: OnDisable at once, no LateUpdate",
            (w, j) =>
            {
                var r = w.CreateObject("a").AddRecorder(j, "a");
                // The recorder journals Update before it runs this action, which is why
                // a.OnDisable follows a.Update.
                r.OnUpdateAction = self => self.GameObject.SetActive(false);
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable"]
        },
        {
            "destroy at end of frame: this frame still runs",
            (w, j) =>
            {
                var r = w.CreateObject("a").AddRecorder(j, "a");
                // Destroy only schedules the removal, so LateUpdate still runs, and OnDisable and
                // OnDestroy come last in the same frame.
                r.OnUpdateAction = self => self.Destroy(self.GameObject);
            },
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "destroy now runs OnDisable and OnDestroy inside the call",
            (w, j) =>
            {
                var o = w.CreateObject("a");
                o.AddRecorder(j, "a");
                j.Add("--");
                // No frame has run yet, so the object goes without ever getting Start or Update.
                w.DestroyNow(o);
                j.Add("after");
            },
            ["a.Awake", "a.OnEnable", "--", "a.OnDisable", "a.OnDestroy", "after"]
        },
        {
            "children go with their parent",
            (w, j) =>
            {
                var p = w.CreateObject("p");
                p.AddRecorder(j, "p");
                w.CreateObject("c", p.Transform).AddRecorder(j, "c");
                j.Add("--");
                // The whole tree gets OnDisable before any of it gets OnDestroy, with the parent
                // ahead of the child both times.
                w.DestroyNow(p);
            },
            ["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "--", "p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"]
        },
        {
            "a builder holds callbacks back until it ends",
            (w, j) => w.Build(() =>
            {
                w.CreateObject("a").AddRecorder(j, "a");
                j.Add("built");
            }),
            ["built", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_arrive_in_order(string name, Action<World, List<string>> arrange, string[] expected)
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        arrange(world, journal);
        world.Frame(TestWorld.Dt);
        // Comparing by hand lets the failure message carry the row's name and the journal as
        // received.
        Assert.True(expected.SequenceEqual(journal), $"{name}: got [{string.Join(", ", journal)}]");
    }

    [Fact]
    public void A_component_added_at_run_time_starts_before_its_first_update_next_frame()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var host = world.CreateObject("a").AddRecorder(journal, "a");
        world.Frame(TestWorld.Dt);
        // Drops the entries of a's first frame, so the expected list covers only the next two.
        journal.Clear();
        host.OnUpdateAction = self =>
        {
            self.GameObject.AddRecorder(journal, "b");
            // The action must run once only; otherwise the second frame would add another "b".
            self.OnUpdateAction = null;
        };
        // In the first of these frames b gets only Awake and OnEnable, inside a's Update. Its
        // Start opens the next frame, ahead of every Update, even that of the older a.
        world.Frames(2);
        Assert.Equal(
            ["a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal);
    }

    [Fact]
    public void Start_waits_until_a_disabled_component_is_enabled_and_runs_once()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        Recorder r = null!;
        world.Build(() =>
        {
            r = world.CreateObject("a").AddRecorder(journal, "a");
            // Disabled before the builder ends, so the component gets Awake but neither OnEnable
            // nor Start.
            r.Enabled = false;
        });
        world.Frames(2);
        Assert.DoesNotContain("a.Start", journal);
        // Switching on, off and on between frames gives two OnEnable calls, yet Start waits for
        // the frame and comes once.
        r.Enabled = true;
        r.Enabled = false;
        r.Enabled = true;
        world.Frame(TestWorld.Dt);
        Assert.Equal(1, journal.Count(e => e == "a.Start"));
        Assert.Equal(1, journal.Count(e => e == "a.Awake"));
        Assert.Equal(2, journal.Count(e => e == "a.OnEnable"));
    }

    [Fact]
    public void A_destroyed_object_counts_as_missing_but_only_after_the_frame()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        var rec = obj.AddComponent<Recorder>();
        world.Destroy(obj);
        Assert.True(obj.Exists());
        world.Frame(TestWorld.Dt);
        Assert.False(obj.Exists());
        Assert.False(rec.Exists());
        Assert.Null(world.Find("a"));
        // Exists must accept a null reference and answer false, so callers can use one check for
        // both null and destroyed.
        Recorder? none = null;
        Assert.False(none.Exists());
    }

    [Fact]
    public void Delayed_destruction_follows_game_time()
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("a");
        // The frame counts rely on Dt: 24 frames must fall short of 0.5 s and 26 must reach it,
        // which holds for a Dt of 0.02 (0.48 s and 0.52 s).
        world.Destroy(obj, 0.5f);
        world.Frames(24);
        Assert.True(obj.Exists());
        // At scale zero these 100 frames add no game time, so the delay stays where the first 24
        // left it.
        world.Time.TimeScale = 0f;
        world.Frames(100);
        Assert.True(obj.Exists());
        world.Time.TimeScale = 1f;
        world.Frames(2);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Hierarchy_activity_needs_every_parent_active()
    {
        var world = TestWorld.Create();
        var p = world.CreateObject("p");
        var c = world.CreateObject("c", p.Transform);
        var g = world.CreateObject("g", c.Transform);
        p.SetActive(false);
        Assert.False(g.ActiveInHierarchy);
        Assert.True(g.ActiveSelf);
        // Swaps which ancestor is off: p comes back on, but c now keeps g inactive although g's
        // own flag never changed.
        c.SetActive(false);
        p.SetActive(true);
        Assert.False(g.ActiveInHierarchy);
        c.SetActive(true);
        Assert.True(g.ActiveInHierarchy);
    }

    [Fact]
    public void A_parents_OnEnable_sees_its_active_children_active_and_may_switch_one_off_before_it_wakes()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var p = world.CreateObject("p");
        p.SetActive(false);
        var shown = world.CreateObject("shown", p.Transform);
        shown.AddRecorder(journal, "shown");
        var hidden = world.CreateObject("hidden", p.Transform);
        hidden.AddRecorder(journal, "hidden");
        // Because p is inactive, adding the probe does not run its OnEnable yet, which leaves time
        // to set Journal and ToHide.
        var probe = p.AddComponent<ActivationProbe>();
        probe.Journal = journal;
        probe.ToHide = hidden;

        p.SetActive(true);
        // The probe's entry comes first, so the parent is enabled before its children wake. The
        // hidden child was switched off in that moment and leaves no entry, not even Awake.
        Assert.Equal(["shown active True", "shown.Awake", "shown.OnEnable"], journal);
        Assert.False(hidden.ActiveInHierarchy);

        journal.Clear();
        // On the way down the child's flag has already dropped when the parent's OnDisable runs,
        // though the child's own OnDisable comes later.
        p.SetActive(false);
        Assert.Equal(["shown active False", "shown.OnDisable"], journal);
    }

    /// <summary>
    /// Sits on the parent and journals whether the first child is active at the moment the parent
    /// is enabled or disabled.
    /// </summary>
    private sealed class ActivationProbe : Component
    {
        public List<string> Journal { get; set; } = [];

        public GameObject? ToHide { get; set; }

        protected override void OnEnable()
        {
            // Child 0 is "shown", since it was created under the parent before "hidden"; changing
            // that order would change what is reported.
            Journal.Add("shown active " + Transform.GetChild(0).GameObject.ActiveInHierarchy);
            ToHide?.SetActive(false);
        }

        protected override void OnDisable() => Journal.Add("shown active " + Transform.GetChild(0).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var journal = new List<string>();
        // The failing object is created before the good one, so good.Update shows that the frame
        // carried on past the exception.
        world.CreateObject("bad").AddRecorder(journal, "bad").OnUpdateAction = _ => throw new InvalidOperationException("boom");
        world.CreateObject("good").AddRecorder(journal, "good");
        world.Frame(TestWorld.Dt);
        Assert.Contains("good.Update", journal);
        Assert.True(world.Log.Contains("boom"));
    }
}
