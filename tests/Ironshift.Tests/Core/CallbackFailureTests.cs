/*
 * Makes callbacks throw on purpose and checks what the world does about it. `Faulty` throws in one
 * chosen lifecycle phase and must end up disabled; `Owner` throws from routines and delayed calls,
 * where only the failing work stops and the component stays enabled. Work posted to the main
 * thread is covered too. These tests use a plain `World`, which logs failures, except the rethrow
 * test, whose `TestWorld` lets the exception out of the frame.
 */
using System.Collections;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

/// <summary>A failing callback speaks once, whole, and stops failing; the rest of the frame goes on.</summary>
public class CallbackFailureTests
{
    private const int Frames = 10;

    public static TheoryData<string, int> Phases => new()
    {
        // The failing phase, and how many OnDisable calls disabling it brings (none before OnEnable ran).
        { "Awake", 0 },
        { "OnEnable", 1 },
        { "Start", 1 },
        { "Update", 1 },
        { "FixedUpdate", 1 },
        { "LateUpdate", 1 },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void A_component_failing_in_a_phase_is_logged_once_whole_and_disabled(string phase, int disables)
    {
        var world = new World();
        var journal = new List<string>();
        world.CreateObject("good").AddRecorder(journal, "good");
        // The instance is built first, so `FailIn` is already set whichever callback runs first.
        var bad = world.CreateObject("bad").AddComponent(new Faulty { FailIn = phase });

        world.Frames(Frames);

        // `Assert.Single` returns the one matching entry and fails on none or several, so ten
        // frames of repeated errors would show here.
        var entry = Assert.Single(world.Log.Lines, IsError);
        Assert.Equal($"error: Faulty.{phase} on 'bad' failed: InvalidOperationException: outer", FirstLine(entry));
        // The arrow is how .NET prints an inner exception; finding it, and `Explode` from the
        // stack trace, shows the whole exception was logged and not just its message.
        Assert.Contains("---> System.FormatException: inner cause", entry);
        Assert.Contains(nameof(Faulty.Explode), entry);
        Assert.False(bad.Enabled);
        Assert.Equal(1, bad.Calls(phase));
        Assert.Equal(disables, bad.Calls("OnDisable"));
        // A healthy neighbour must get its update in all ten frames, the one with the failure
        // included.
        Assert.Equal(Frames, journal.Count(j => j == "good.Update"));
    }

    [Fact]
    public void Enabling_a_failed_component_again_runs_it_again()
    {
        var world = new World();
        var bad = world.CreateObject("bad").AddComponent(new Faulty { FailIn = "Update" });
        world.Frames(3);

        bad.Enabled = true;
        world.Frames(3);

        // One call from each run of three frames: enabling clears the stop, and the next failure
        // disables and logs again.
        Assert.Equal(2, bad.Calls("Update"));
        Assert.Equal(2, world.Log.Lines.Count(IsError));
    }

    [Fact]
    public void With_rethrow_on_the_failure_escapes_the_frame_and_nothing_is_logged()
    {
        var world = TestWorld.Create();
        world.CreateObject("bad").AddComponent(new Faulty { FailIn = "Update" });

        Assert.Throws<InvalidOperationException>(() => world.Frame(TestWorld.Dt));
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the start of the expected log line, and the
    /// action that starts the work. A call given as a delegate is logged as "action", one given by
    /// name under that name.
    /// </summary>
    public static TheoryData<string, string, Action<Owner>> Scheduled => new()
    {
        { "a routine's step", "error: Owner routine on 'owner' failed:", o => o.StartRoutine(o.FailingSteps()) },
        { "a routine's wait", "error: Owner routine wait on 'owner' failed:", o => o.StartRoutine(o.FailingWait()) },
        { "a repeating call", "error: Owner delayed call action on 'owner' failed:", o => o.InvokeRepeating(o.Fail, 0.05f, 0.05f) },
        { "a repeating call by name", "error: Owner delayed call Fail on 'owner' failed:", o => o.InvokeRepeating(nameof(Owner.Fail), 0.05f, 0.05f) },
    };

    [Theory]
    [MemberData(nameof(Scheduled))]
    public void Failing_scheduled_work_is_logged_once_and_stopped_while_its_owner_goes_on(string what, string firstLine, Action<Owner> start)
    {
        var world = new World();
        var owner = world.CreateObject("owner").AddComponent<Owner>();
        start(owner);

        // The frames must cover the 0.05 s delay and at least one more interval, or a repeating
        // call that was never stopped would pass unnoticed.
        world.Frames(Frames);

        var entry = Assert.Single(world.Log.Lines, IsError);
        Assert.StartsWith(firstLine + " InvalidOperationException: " + Owner.Message, entry);
        Assert.Contains(" at ", entry);
        Assert.Equal(1, owner.Failures);
        // Rows that start no routine meet this trivially, as routine rows do the `IsInvoking`
        // check; together the two cover both kinds of work.
        Assert.Equal(0, world.RunningRoutines);
        Assert.False(owner.IsInvoking(nameof(Owner.Fail)));
        Assert.True(owner.Enabled, what);
        Assert.Equal(Frames, owner.Updates);
    }

    [Fact]
    public void Failing_main_thread_work_is_logged_whole_and_the_queue_goes_on()
    {
        var world = new World();
        var ran = false;
        world.MainThread.Post(() => throw new InvalidOperationException("posted", new FormatException("inner cause")));
        // Posted after the failing item, so it runs only if the queue carries on past the
        // exception.
        world.MainThread.Post(() => ran = true);

        world.Frame(TestWorld.Dt);

        var entry = Assert.Single(world.Log.Lines, IsError);
        Assert.Equal("error: main-thread work failed: InvalidOperationException: posted", FirstLine(entry));
        Assert.Contains("FormatException: inner cause", entry);
        Assert.True(ran);
    }

    private static bool IsError(string line) => line.StartsWith("error:", StringComparison.Ordinal);

    /// <summary>
    /// A logged exception spans several lines, with the stack trace after the first.
    /// </summary>
    private static string FirstLine(string entry) => entry.Split(Environment.NewLine)[0];

    private sealed class Faulty : Component
    {
        private readonly List<string> calls = [];

        public string FailIn { get; init; } = string.Empty;

        public int Calls(string phase) => calls.Count(c => c == phase);

        public void Explode() => throw new InvalidOperationException("outer", new FormatException("inner cause"));

        protected override void Awake() => Called("Awake");

        protected override void OnEnable() => Called("OnEnable");

        protected override void Start() => Called("Start");

        protected override void Update() => Called("Update");

        protected override void FixedUpdate() => Called("FixedUpdate");

        protected override void LateUpdate() => Called("LateUpdate");

        protected override void OnDisable() => Called("OnDisable");

        private void Called(string phase)
        {
            // Recorded before throwing, so the failing call itself is counted.
            calls.Add(phase);
            if (phase == FailIn)
            {
                Explode();
            }
        }
    }

    /// <summary>
    /// Public because the public `Scheduled` property has it in its type; a private class would not
    /// compile there.
    /// </summary>
    public sealed class Owner : Component
    {
        public const string Message = "scheduled";

        public int Failures { get; private set; }

        public int Updates { get; private set; }

        public void Fail()
        {
            Failures++;
            throw new InvalidOperationException(Message);
        }

        public IEnumerator FailingSteps()
        {
            while (true)
            {
                // Yielding first puts the failure in a resumed step, not in the routine's first
                // one.
                yield return null;
                Fail();
            }
        }

        public IEnumerator FailingWait()
        {
            yield return new WaitUntil(() =>
            {
                Fail();
                // Not reached, since `Fail` throws, but the lambda needs a bool result to compile.
                return false;
            });
        }

        protected override void Update() => Updates++;
    }
}
