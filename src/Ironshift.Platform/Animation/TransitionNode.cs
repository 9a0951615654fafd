/*
 * Holds a transition in resolved form, with direct node and parameter references, for LayerPlayer
 * to test and take.
 */
namespace Ironshift.Platform.Animation;

/// <summary>A transition as an animator runs it.</summary>
internal sealed class TransitionNode(StateNode destination, ConditionNode[] conditions, float? exitTime, float duration, bool toSelf)
{
    public StateNode Destination { get; } = destination;

    public ConditionNode[] Conditions { get; } = conditions;

    /// <summary>
    /// Kept apart from ExitTime because 0 is a valid exit time: a looping state then waits for its
    /// next wrap.
    /// </summary>
    public bool HasExitTime { get; } = exitTime.HasValue;

    public float ExitTime { get; } = exitTime ?? 0f;

    public float Duration { get; } = duration;

    public bool CanTransitionToSelf { get; } = toSelf;
}
