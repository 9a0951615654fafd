/*
 * Builds the graph that plays a controller, layer by layer, replacing names and object links with
 * parameter indices and direct node references. One clip dictionary is passed through all layers,
 * so states that share a clip share its ClipBinding. The layer, state and transition lists are
 * copied into arrays here, so states or transitions added to the controller later do not appear in
 * an existing runtime.
 */
namespace Ironshift.Platform.Animation;

/// <summary>A controller turned into one animator's run-time graph: parameter values, layers, bound clips.</summary>
internal sealed class ControllerRuntime
{
    public ControllerRuntime(AnimatorController controller)
    {
        // Must come before the layers, because Map asks Parameters for the index of each
        // condition's parameter.
        Parameters = new AnimatorParameters(controller);
        var clips = new Dictionary<AnimationClip, ClipBinding>();
        Layers = new LayerPlayer[controller.Layers.Count];
        for (var i = 0; i < Layers.Length; i++)
        {
            Layers[i] = BuildLayer(controller.Layers[i], clips);
        }

        Clips = [.. clips.Values];
    }

    public AnimatorParameters Parameters { get; }

    public LayerPlayer[] Layers { get; }

    /// <summary>Each clip once, however many states play it.</summary>
    public ClipBinding[] Clips { get; }

    private LayerPlayer BuildLayer(AnimatorLayer layer, Dictionary<AnimationClip, ClipBinding> clips)
    {
        var nodes = new StateNode[layer.States.Count];
        var byState = new Dictionary<AnimatorState, StateNode>();
        for (var i = 0; i < nodes.Length; i++)
        {
            var s = layer.States[i];
            ClipBinding? clip = null;
            // A state without a clip keeps a null binding; its node then lasts one second per pass
            // and does not loop.
            if (s.Clip is not null && !clips.TryGetValue(s.Clip, out clip))
            {
                clip = new ClipBinding(s.Clip);
                clips[s.Clip] = clip;
            }

            nodes[i] = new StateNode(s, clip);
            byState[s] = nodes[i];
        }

        // Transitions are mapped in a second pass because they may point to a later state, or back
        // to their own. With states A and B, A -> B needs B's node, which does not exist while A's
        // is being made.
        for (var i = 0; i < nodes.Length; i++)
        {
            nodes[i].Transitions = Map(layer.States[i].Transitions, byState);
        }

        // A layer with no default state starts with no current node and stays idle until Play or
        // CrossFade gives it one.
        var start = layer.DefaultState is null ? null : byState[layer.DefaultState];
        return new LayerPlayer(layer, nodes, Map(layer.AnyStateTransitions, byState), start);
    }

    private TransitionNode[] Map(IReadOnlyList<AnimatorTransition> transitions, Dictionary<AnimatorState, StateNode> byState)
    {
        var result = new TransitionNode[transitions.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var t = transitions[i];
            var conditions = new ConditionNode[t.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var src = t.Conditions[c];
                conditions[c] = new ConditionNode(Parameters.IndexOf(src.Parameter), src.Mode, src.Threshold);
            }

            // The destination lookup relies on AnimatorTransition having refused states of another
            // layer; a state not in byState would throw here.
            result[i] = new TransitionNode(byState[t.Destination], conditions, t.ExitTime, t.Duration, t.CanTransitionToSelf);
        }

        return result;
    }
}
