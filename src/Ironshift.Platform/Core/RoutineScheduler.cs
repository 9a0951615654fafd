/*
 * Keeps routines in start order and drives them: Start runs the first step at once, and Run
 * resumes those whose wait is over. Stopping only flags a routine, and Run removes the flagged
 * ones after its loop, so a step may start or stop routines while the list is being walked. An
 * error in a wait or a step is logged and ends that routine alone, unless the world rethrows
 * errors.
 */
using System.Collections;

namespace Ironshift.Platform.Core;

/// <summary>Owns every running routine and resumes each at most once per frame.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> running = [];

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator steps)
    {
        var r = new Routine(owner, steps);
        if (!owner.IsActiveAndEnabled)
        {
            world.Log.Warning($"routine not started: '{owner.Name}' is inactive");
            r.Stop();
            return r;
        }

        // Set before the first step, so that a Run later in this frame does not resume the routine
        // a second time.
        r.LastFrame = world.Time.FrameCount;
        running.Add(r);
        Resume(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>The routines phase of the frame.</summary>
    public void Run()
    {
        var frame = world.Time.FrameCount;
        // Routines started by a step land at or past n and are left for the next frame, as Start
        // has already run their first step.
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning || r.LastFrame == frame)
            {
                continue;
            }

            bool ready;
            try
            {
                ready = r.IsReady(world.Time);
            }
            catch (Exception e) when (!world.RethrowErrors)
            {
                world.Log.Error($"{r.Owner.GetType().Name} routine wait on '{r.Owner.Name}'", e);
                r.Stop();
                continue;
            }

            if (ready)
            {
                r.LastFrame = frame;
                Resume(r);
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
    }

    private void Resume(Routine r)
    {
        try
        {
            r.Step(world.Time);
        }
        catch (Exception e) when (!world.RethrowErrors)
        {
            world.Log.Error($"{r.Owner.GetType().Name} routine on '{r.Owner.Name}'", e);
            r.Stop();
        }

        // Deactivation during the step lets the step finish, then ends the routine.
        if (!r.Owner.IsActiveAndEnabled)
        {
            r.Stop();
        }
    }
}
