namespace Ironshift.Platform.Animation;

/// <summary>
/// The state machine data an animator runs: parameters and layers of states. It holds no run-time
/// state, so one controller serves every model of a kind. Declare parameters before the transitions
/// that test them.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorLayer> layers = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Evaluated in order; each layer is laid over the ones before it.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(new AnimatorParameter(name, AnimatorParameterType.Float, defaultValue, false));

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(new AnimatorParameter(name, AnimatorParameterType.Bool, 0f, defaultValue));

    public AnimatorController AddTrigger(string name) =>
        Add(new AnimatorParameter(name, AnimatorParameterType.Trigger, 0f, false));

    /// <param name="name">Unique among this controller's layers.</param>
    /// <param name="weight">Starting weight, 0 to 1; animators can change theirs.</param>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var l in layers)
        {
            if (l.Name == name)
            {
                throw new InvalidOperationException($"controller '{Name}' already has a layer '{name}'");
            }
        }

        var layer = new AnimatorLayer(this, name, weight);
        layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    private AnimatorController Add(AnimatorParameter parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (FindParameter(parameter.Name) is not null)
        {
            throw new InvalidOperationException($"controller '{Name}' already has a parameter '{parameter.Name}'");
        }

        parameters.Add(parameter);
        return this;
    }
}
