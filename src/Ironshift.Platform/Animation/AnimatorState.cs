/*
 * Pairs an optional clip with a playback rate and an ordered list of outgoing transitions; only
 * that list can change after construction.
 */
namespace Ironshift.Platform.Animation;

/// <summary>A clip played at a speed, with the transitions that may leave it (checked in order added).</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, float speed)
    {
        // Rejects NaN and the infinities but lets zero and negative rates through. Throwing here
        // means AddState never adds the state to its layer.
        if (!float.IsFinite(speed))
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "state speed must be finite");
        }

        Layer = layer;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        // Passing this state as the source sets it apart from an any-state transition, which
        // passes null.
        var t = new AnimatorTransition(Layer, this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
