/*
 * Runs an iterator in steps with waits between them. RoutineScheduler asks IsReady whether the
 * wait is over and then calls Step, which advances the iterator on top of the stack and records
 * the next wait in Kind, with its detail in Until, Condition or Awaited. Only the detail that
 * belongs to the current Kind has a meaning; the others may hold values from earlier waits. Stop
 * just clears IsRunning, and the scheduler then skips the routine and drops it.
 */
using System.Collections;

namespace Ironshift.Platform.Core;

/// <summary>
/// A timed routine: an iterator resumed at most once per frame after its wait. Yield null for the
/// next frame, a <see cref="Wait"/>, another iterator (run nested) or a routine (wait for its end).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastFrame { get; set; } = -1;

    internal WaitKind Kind { get; private set; }

    /// <summary>
    /// An absolute time on the clock that Kind selects, not a remaining span: 0.5 seconds yielded
    /// at 10.0 gives 10.5.
    /// </summary>
    internal double Until { get; private set; }

    internal Func<bool>? Condition { get; private set; }

    internal Routine? Awaited { get; private set; }

    public void Stop() => IsRunning = false;

    internal bool IsReady(GameTime time) => Kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => GameTime.IsReached(time.ExactTime, Until),
        WaitKind.RealTime => GameTime.IsReached(time.ExactRealTime, Until),
        WaitKind.Until => Condition!(),
        WaitKind.While => !Condition!(),
        WaitKind.Routine => !Awaited!.IsRunning,
        _ => true,
    };

    /// <summary>Runs the current step up to its next wait; false when the routine has ended.</summary>
    internal bool Step(GameTime time)
    {
        // Loops so that nesting costs no frame: a pushed iterator takes its first step in this
        // same call, and when it ends its parent goes on at once.
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.Frame;
                    return true;
                case WaitForSeconds w:
                    Kind = WaitKind.GameTime;
                    Until = time.ExactTime + w.Seconds;
                    return true;
                case WaitForSecondsRealtime w:
                    Kind = WaitKind.RealTime;
                    Until = time.ExactRealTime + w.Seconds;
                    return true;
                case WaitUntil w:
                    Kind = WaitKind.Until;
                    Condition = w.Condition;
                    return true;
                case WaitWhile w:
                    Kind = WaitKind.While;
                    Condition = w.Condition;
                    return true;
                case Routine r:
                    Kind = WaitKind.Routine;
                    Awaited = r;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                // Any other value, a yielded number for instance, waits one frame just as null
                // does.
                default:
                    Kind = WaitKind.Frame;
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    internal enum WaitKind
    {
        Frame,
        GameTime,
        RealTime,
        Until,
        While,
        Routine,
    }
}
