using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Animation;

/// <summary>
/// The run-time side of one layer: the playing state and its time, the state fading out, the
/// weight. Times are doubles in passes (normalised time that keeps counting across loops), so an
/// idle loop left running for hours still steps precisely.
/// </summary>
internal sealed class LayerPlayer
{
    // A speed-up or a tiny clip could otherwise cross thousands of passes in one frame.
    private const int MaxPassesPerStep = 64;

    private readonly StateNode[] states;
    private readonly TransitionNode[] anyState;
    private double time;
    private double stepStart;
    private StateNode? previous;
    private double previousTime;
    private float fadeDuration;
    private float fadeElapsed;

    public LayerPlayer(AnimatorLayer data, StateNode[] states, TransitionNode[] anyState, StateNode? start)
    {
        Data = data;
        this.states = states;
        this.anyState = anyState;
        Weight = data.DefaultWeight;
        Current = start;
    }

    public AnimatorLayer Data { get; }

    public StateNode? Current { get; private set; }

    public float Weight { get; set; }

    public bool InTransition => previous is not null;

    public AnimatorStateInfo Info => Current is null
        ? AnimatorStateInfo.None
        : new AnimatorStateInfo(Current.Data.Name, (float)time, Current.Length, Current.Loop, Current.Data.Speed);

    public StateNode? Find(string name)
    {
        foreach (var s in states)
        {
            if (s.Data.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Switches at once, dropping any fade.</summary>
    public void Play(StateNode state, float normalizedTime)
    {
        Current = state;
        time = normalizedTime;
        stepStart = normalizedTime;
        previous = null;
    }

    public void CrossFade(StateNode state, float seconds)
    {
        if (seconds <= 0f || Current is null)
        {
            Play(state, 0f);
            return;
        }

        previous = Current;
        previousTime = time;
        fadeDuration = seconds;
        fadeElapsed = 0f;
        Current = state;
        time = 0d;
        stepStart = 0d;
    }

    /// <summary>Moves time on by game seconds; events the current state passes go to <paramref name="events"/>.</summary>
    public void Advance(float seconds, List<AnimationEvent>? events)
    {
        if (Current is null)
        {
            return;
        }

        stepStart = time;
        time += seconds * Current.Data.Speed / Current.Length;
        if (!Current.Loop && time < 0d)
        {
            // A one-shot played backwards stops at its start.
            time = 0d;
        }

        if (events is not null && time > stepStart && Current.Clip is { Events.Length: > 0 } clip)
        {
            CollectEvents(clip.Events, Current.Loop, stepStart, time, events);
        }

        if (previous is not null)
        {
            previousTime += seconds * previous.Data.Speed / previous.Length;
            fadeElapsed += MathF.Abs(seconds);
            if (fadeElapsed >= fadeDuration)
            {
                previous = null;
            }
        }
    }

    /// <summary>
    /// Takes the first transition that is ready, any-state ones first; while a fade runs none is
    /// considered, so a fade always finishes. Triggers the taken transition tests are cleared.
    /// </summary>
    public bool TryTransition(AnimatorParameters parameters)
    {
        if (Current is null || previous is not null)
        {
            return false;
        }

        foreach (var t in anyState)
        {
            if ((t.CanTransitionToSelf || t.Destination != Current) && Ready(t, parameters))
            {
                Take(t, parameters);
                return true;
            }
        }

        foreach (var t in Current.Transitions)
        {
            if (Ready(t, parameters))
            {
                Take(t, parameters);
                return true;
            }
        }

        return false;
    }

    public void Evaluate(AnimatorPose pose, ref int mark, int stamp)
    {
        if (Current is null)
        {
            return;
        }

        var target = Current.Clip;
        var t = Current.SampleTime(time);
        if (previous is null)
        {
            if (target is not null)
            {
                pose.Apply(target, t, Weight, stamp);
            }

            return;
        }

        var fade = Mathx.Clamp01(fadeElapsed / fadeDuration);
        var source = previous.Clip;
        mark++;
        if (source is not null)
        {
            pose.SampleSource(source, previous.SampleTime(previousTime), mark);
        }

        if (target is not null)
        {
            pose.ApplyTarget(target, t, fade, Weight, mark, stamp);
        }

        if (source is not null)
        {
            pose.ApplySourceOnly(source, fade, Weight, mark, stamp);
        }
    }

    /// <summary>
    /// An event at time e fires when a step covers e in [from, to) of some pass, so each pass
    /// fires it once however the frames fall. On a one-shot clip an event at the very end fires
    /// as playback reaches the end.
    /// </summary>
    private static void CollectEvents(AnimationEvent[] clipEvents, bool loop, double from, double to, List<AnimationEvent> events)
    {
        if (!loop)
        {
            foreach (var e in clipEvents)
            {
                var fires = e.Time < 1f ? from <= e.Time && e.Time < to : from < 1d && to >= 1d;
                if (fires)
                {
                    events.Add(e);
                }
            }

            return;
        }

        var first = Math.Floor(from);
        var last = Math.Floor(to);
        if (last - first > MaxPassesPerStep)
        {
            first = last - MaxPassesPerStep;
        }

        for (var pass = first; pass <= last; pass++)
        {
            foreach (var e in clipEvents)
            {
                var at = pass + e.Time;
                if (at >= to)
                {
                    break;
                }

                if (at >= from)
                {
                    events.Add(e);
                }
            }
        }
    }

    private bool Ready(TransitionNode t, AnimatorParameters parameters)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime))
        {
            return false;
        }

        foreach (var c in t.Conditions)
        {
            if (!parameters.Holds(c))
            {
                return false;
            }
        }

        return true;
    }

    private bool ExitReached(float exitTime)
    {
        if (!Current!.Loop)
        {
            return time >= exitTime;
        }

        // Did this step pass k + exitTime for some whole k >= 0, within (stepStart, time]?
        var before = Math.Floor(stepStart - exitTime);
        var after = Math.Floor(time - exitTime);
        return after >= 0d && after > before;
    }

    private void Take(TransitionNode t, AnimatorParameters parameters)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Mode == AnimatorConditionMode.Trigger)
            {
                parameters.SetFlag(c.Parameter, false);
            }
        }

        CrossFade(t.Destination, t.Duration);
    }
}
