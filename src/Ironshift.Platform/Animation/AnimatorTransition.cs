namespace Ironshift.Platform.Animation;

/// <summary>
/// A move from one state (or from any state) to another when all conditions hold and, if set,
/// the exit time has come. Built fluently:
/// <c>idle.AddTransition(run).IfGreater("Speed", 0.1f).BlendOver(0.15f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];
    private readonly AnimatorLayer layer;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? source, AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != layer)
        {
            throw new InvalidOperationException($"state '{destination.Name}' belongs to another layer than '{layer.Name}'");
        }

        this.layer = layer;
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>
    /// Normalised time of the current state before which the transition waits. On a looping state
    /// it is taken only as playback passes that point of a pass (0.9: near the end of each pass);
    /// on a one-shot state, any time once the point is reached.
    /// </summary>
    public float? ExitTime { get; private set; }

    /// <summary>
    /// Game seconds over which the old state's pose fades into the new one; 0 cuts at once. While a
    /// fade runs the layer takes no other transition (Play and CrossFade still cut in).
    /// </summary>
    public float Duration { get; private set; }

    /// <summary>Whether an any-state transition may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition IfGreater(string parameter, float threshold) =>
        Add(parameter, AnimatorConditionMode.Greater, threshold, AnimatorParameterType.Float);

    public AnimatorTransition IfLess(string parameter, float threshold) =>
        Add(parameter, AnimatorConditionMode.Less, threshold, AnimatorParameterType.Float);

    public AnimatorTransition IfTrue(string parameter) =>
        Add(parameter, AnimatorConditionMode.True, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition IfFalse(string parameter) =>
        Add(parameter, AnimatorConditionMode.False, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition IfTrigger(string parameter) =>
        Add(parameter, AnimatorConditionMode.Trigger, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition ExitAt(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time is a normalised time, 0 or more");
        }

        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition BlendOver(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "blend duration is 0 or more seconds");
        }

        Duration = seconds;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any"} -> {Destination.Name}";

    private AnimatorTransition Add(string parameter, AnimatorConditionMode mode, float threshold, AnimatorParameterType expected)
    {
        var p = layer.Controller.FindParameter(parameter)
            ?? throw new InvalidOperationException($"transition {this} tests '{parameter}', which controller '{layer.Controller.Name}' does not declare");
        if (p.Type != expected)
        {
            throw new InvalidOperationException($"transition {this} tests '{parameter}' as a {expected}, but it is a {p.Type}");
        }

        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
