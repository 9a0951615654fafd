using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Animation;

/// <summary>
/// One state machine of a controller. A layer's result replaces what the layers below it did to the
/// parts its clips animate, in proportion to its weight; parts it does not animate pass through.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = Mathx.Clamp01(weight);
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Transitions checked from whatever state is playing, before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            if (value is not null && value.Layer != this)
            {
                throw new InvalidOperationException($"state '{value.Name}' belongs to another layer than '{Name}'");
            }

            defaultState = value;
        }
    }

    /// <param name="name">Unique within the layer; Play finds states by it.</param>
    /// <param name="clip">The motion; a state without one animates nothing and times one second a pass.</param>
    /// <param name="speed">Playback rate multiplier.</param>
    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
        {
            throw new InvalidOperationException($"layer '{Name}' already has a state '{name}'");
        }

        var state = new AnimatorState(this, name, clip, speed);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>A transition that may leave any state; by default not into the state already playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(this, null, destination);
        anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }
}
