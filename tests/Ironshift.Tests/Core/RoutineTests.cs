/*
 * Checks how routines started on a component run, wait, nest and stop. Fixture gives a world and a
 * host component that owns the routines, and Ticker is a simple routine whose log shows how many
 * steps have run. Starting a routine runs it to its first yield at once; after that only Frame
 * moves it on, so the expected counts are one step for the start plus one for each frame that
 * resumes it.
 */
using System.Collections;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static (World World, Host Host) Fixture()
    {
        var w = TestWorld.Create();
        var h = w.CreateObject("host").AddComponent<Host>();
        return (w, h);
    }

    /// <summary>
    /// Logs before it yields, so the log's length is the number of steps begun. The last resume
    /// only ends the routine: with 3 steps, the start logs 0, two frames log 1 and 2, and a third
    /// frame finishes it.
    /// </summary>
    private static IEnumerator Ticker(List<int> log, Wait? wait, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add(i);
            yield return wait;
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_then_at_most_one_resume_per_frame()
    {
        var (w, h) = Fixture();
        var log = new List<int>();
        h.StartRoutine(Ticker(log, null, 10));
        Assert.Equal([0], log);
        w.Frames(3);
        Assert.Equal([0, 1, 2, 3], log);
    }

    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 1f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 1f, false)]
    public void Game_time_waits_stand_still_at_scale_zero_real_time_waits_do_not(bool realTime, float scale, bool stillWaiting)
    {
        var (w, h) = Fixture();
        var done = false;
        h.StartRoutine(Wait());
        // The scale is set after the wait has begun, so the wait must follow the current scale and
        // not the one at its start. Sixty frames are well over 0.5 s of real time.
        w.Time.TimeScale = scale;
        w.Frames(60);
        Assert.Equal(stillWaiting, !done);

        IEnumerator Wait()
        {
            yield return realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
            done = true;
        }
    }

    [Fact]
    public void A_wait_for_seconds_resumes_on_the_first_frame_past_its_span()
    {
        var (w, h) = Fixture();
        // A value outside the range, so a routine that never resumes fails the check.
        var resumedAt = -1f;
        h.StartRoutine(Wait());
        w.Frames(100);
        // The wait starts at time zero and may end at most one frame late; the last term allows
        // for float rounding.
        Assert.InRange(resumedAt, 1f, 1f + TestWorld.Dt + 1e-4f);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = w.Time.Time;
        }
    }

    [Fact]
    public void Stop_by_handle_ends_the_routine()
    {
        var (w, h) = Fixture();
        var log = new List<int>();
        var r = h.StartRoutine(Ticker(log, null, 10));
        w.Frame(TestWorld.Dt);
        h.StopRoutine(r);
        w.Frames(3);
        Assert.Equal([0, 1], log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Deactivation_inside_a_step_lets_the_step_finish_then_stops_it()
    {
        // The routine switches off its own owner during its first step, inside StartRoutine. Code
        // cannot be cut off in the middle of a step, so "after" is still logged and the stop takes
        // effect at the yield.
        var (w, h) = Fixture();
        var log = new List<string>();
        var r = h.StartRoutine(Steps());
        w.Frames(5);
        Assert.Equal(["before", "after"], log);
        Assert.False(r.IsRunning);
        // Switching the owner on again does not revive a stopped routine.
        h.GameObject.SetActive(true);
        w.Frames(3);
        Assert.Equal(["before", "after"], log);

        IEnumerator Steps()
        {
            log.Add("before");
            h.GameObject.SetActive(false);
            log.Add("after");
            yield return null;
            log.Add("never");
        }
    }

    [Theory]
    [InlineData("deactivate", 2)]
    [InlineData("disable", 2)]
    [InlineData("destroy", 3)] // destruction waits for the end of the frame
    public void Routines_stop_with_their_owner(string how, int steps)
    {
        var (w, h) = Fixture();
        var log = new List<int>();
        var r = h.StartRoutine(Ticker(log, null, 100));
        w.Frame(TestWorld.Dt);
        // Two steps have run by now. Deactivating or disabling stops the routine before the next
        // frame, but a destroyed owner lives through that frame, which gives the third step.
        switch (how)
        {
            case "deactivate": h.GameObject.SetActive(false); break;
            case "disable": h.Enabled = false; break;
            default: w.Destroy(h.GameObject); break;
        }

        w.Frames(3);
        Assert.False(r.IsRunning);
        Assert.Equal(steps, log.Count);
    }

    [Fact]
    public void Condition_waits_and_nested_routines()
    {
        var (w, h) = Fixture();
        var flag = false;
        var log = new List<string>();
        h.StartRoutine(Outer());
        w.Frames(5);
        Assert.Equal(["outer", "inner"], log);
        // Until now the outer routine was held at its yield by the inner one; the open condition
        // lets both finish within two frames.
        flag = true;
        w.Frames(2);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);

        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an enumerator runs it as a nested routine, and its first step follows
            // without waiting for a later resume of the outer one.
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return new WaitUntil(() => flag);
            log.Add("inner done");
        }
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_end()
    {
        var (w, h) = Fixture();
        var log = new List<int>();
        var first = h.StartRoutine(Ticker(log, null, 3));
        var finished = false;
        h.StartRoutine(Waiter());
        w.Frames(6);
        Assert.True(finished);
        Assert.False(first.IsRunning);

        IEnumerator Waiter()
        {
            yield return first;
            // If this fails, finished stays false, so the test fails even if the exception does
            // not leave the frame.
            Assert.Equal(3, log.Count);
            finished = true;
        }
    }
}
