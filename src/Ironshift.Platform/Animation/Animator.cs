using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Animation;

/// <summary>
/// Plays a controller on a model made of parts: each Update it advances every layer by game time,
/// takes ready transitions, lays the layers' poses over each other and writes the local poses of
/// the parts the clips animate. Other parts are never touched. At time scale 0 (or speed 0) it
/// stands still: no time passes, no transitions are taken, no events fire.
/// </summary>
/// <remarks>
/// Parts are found from the clip paths on the first update after a controller is set, and their
/// pose at that moment is the rest pose that layers blend over; call <see cref="Rebind"/> after
/// rebuilding the model. Events fire from the state each layer plays (not one fading out) on
/// layers with weight above 0, and go to every component of this object with a matching method
/// (enabled or not), after the pose is written.
/// </remarks>
public sealed class Animator : Component
{
    private readonly AnimatorPose pose = new();
    private readonly AnimationEventDispatcher dispatcher = new();
    private readonly List<AnimationEvent> fired = [];
    private AnimatorController? controller;
    private ControllerRuntime? runtime;
    private bool bound;
    private bool dirty = true;
    private float speed = 1f;

    // The first evaluation is number 2, so untouched parts (0) never look released by the one before (stamp - 1).
    private int stamp = 1;
    private int mark;

    /// <summary>Setting a controller starts it afresh: parameters at their defaults, layers in their default states.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            runtime = null;
            bound = false;
            dirty = true;
        }
    }

    /// <summary>Playback rate of every layer; negative plays backwards (without events).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "speed must be finite");
    }

    public int LayerCount => Runtime?.Layers.Length ?? 0;

    /// <summary>How many parts the clips resolved to; 0 until the first update.</summary>
    public int BoundPartCount => bound ? pose.PartCount : 0;

    private ControllerRuntime? Runtime => runtime ??= controller is null ? null : new ControllerRuntime(controller);

    public void SetFloat(string name, float value)
    {
        if (TryParam(name, AnimatorParameterType.Float, AnimatorParameterType.Float, out var p, out var i))
        {
            p.SetFloat(i, value);
        }
    }

    public float GetFloat(string name) =>
        TryParam(name, AnimatorParameterType.Float, AnimatorParameterType.Float, out var p, out var i) ? p.Float(i) : 0f;

    public void SetBool(string name, bool value)
    {
        if (TryParam(name, AnimatorParameterType.Bool, AnimatorParameterType.Bool, out var p, out var i))
        {
            p.SetFlag(i, value);
        }
    }

    /// <summary>A bool's value, or whether a trigger is still waiting to be used.</summary>
    public bool GetBool(string name) =>
        TryParam(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger, out var p, out var i) && p.Flag(i);

    /// <summary>Sets a trigger; it stays set until one transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerFlag(name, true);

    public void ResetTrigger(string name) => SetTriggerFlag(name, false);

    /// <summary>Switches a layer to a state at once, at a normalised time, cancelling any fade.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var l = Layer(layer);
        var s = l.Find(stateName);
        if (s is null)
        {
            World.Log.Warning($"animator on '{Name}': layer '{l.Data.Name}' has no state '{stateName}'");
            return;
        }

        l.Play(s, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        dirty = true;
    }

    /// <summary>Fades a layer from what it plays now into a state over game seconds.</summary>
    public void CrossFade(string stateName, float seconds, int layer = 0)
    {
        var l = Layer(layer);
        var s = l.Find(stateName);
        if (s is null)
        {
            World.Log.Warning($"animator on '{Name}': layer '{l.Data.Name}' has no state '{stateName}'");
            return;
        }

        l.CrossFade(s, float.IsFinite(seconds) ? seconds : 0f);
        dirty = true;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        Layer(layer).Weight = Mathx.Clamp01(weight);
        dirty = true;
    }

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Layer(layer).Info;

    public bool IsInTransition(int layer = 0) => Layer(layer).InTransition;

    /// <summary>Finds the parts again on the next update and takes their pose then as the rest pose.</summary>
    public void Rebind()
    {
        bound = false;
        dirty = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime * speed;
        if (dt != 0f || dirty)
        {
            Step(dt);
        }
    }

    /// <summary>One evaluation: advance, transitions, pose, then events.</summary>
    internal void Step(float seconds)
    {
        var rt = Runtime;
        if (rt is null)
        {
            return;
        }

        if (!bound)
        {
            pose.Bind(Transform, rt.Clips, World.Log);
            bound = true;
        }

        var layers = rt.Layers;
        fired.Clear();
        if (seconds != 0f)
        {
            for (var i = 0; i < layers.Length; i++)
            {
                layers[i].Advance(seconds, layers[i].Weight > 0f ? fired : null);
            }

            // In layer order, so a trigger tested on two layers goes to the lower one.
            for (var i = 0; i < layers.Length; i++)
            {
                layers[i].TryTransition(rt.Parameters);
            }
        }

        stamp++;
        pose.Begin();
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i].Evaluate(pose, ref mark, stamp);
        }

        pose.Write(stamp);
        dirty = false;
        if (fired.Count > 0)
        {
            dispatcher.Dispatch(GameObject, fired);
        }
    }

    private LayerPlayer Layer(int index)
    {
        var rt = Runtime ?? throw new InvalidOperationException($"animator on '{Name}' has no controller");
        if ((uint)index >= (uint)rt.Layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"controller '{controller!.Name}' has {rt.Layers.Length} layers");
        }

        return rt.Layers[index];
    }

    private void SetTriggerFlag(string name, bool value)
    {
        if (TryParam(name, AnimatorParameterType.Trigger, AnimatorParameterType.Trigger, out var p, out var i))
        {
            p.SetFlag(i, value);
        }
    }

    private bool TryParam(string name, AnimatorParameterType type, AnimatorParameterType alsoAccepted, out AnimatorParameters values, out int index)
    {
        var rt = Runtime;
        if (rt is null)
        {
            World.Log.Warning($"animator on '{Name}' has no controller for parameter '{name}'");
            values = null!;
            index = -1;
            return false;
        }

        values = rt.Parameters;
        index = values.Find(name, type, alsoAccepted, World.Log, Name);
        return index >= 0;
    }
}
