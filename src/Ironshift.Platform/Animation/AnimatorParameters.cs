using Ironshift.Platform.Core;

namespace Ironshift.Platform.Animation;

/// <summary>One animator's parameter values, looked up by name once and then by index.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private readonly AnimatorParameterType[] types;
    private readonly float[] floats;
    private readonly bool[] flags;
    private HashSet<string>? warned;

    public AnimatorParameters(AnimatorController controller)
    {
        var list = controller.Parameters;
        types = new AnimatorParameterType[list.Count];
        floats = new float[list.Count];
        flags = new bool[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            index[list[i].Name] = i;
            types[i] = list[i].Type;
            floats[i] = list[i].DefaultFloat;
            flags[i] = list[i].Type == AnimatorParameterType.Bool && list[i].DefaultBool;
        }
    }

    public int IndexOf(string name) => index.TryGetValue(name, out var i) ? i : -1;

    public float Float(int i) => floats[i];

    public bool Flag(int i) => flags[i];

    public void SetFloat(int i, float value) => floats[i] = value;

    public void SetFlag(int i, bool value) => flags[i] = value;

    /// <summary>
    /// The index of a parameter of one of the wanted types, or -1 with a warning (once per name)
    /// so a misspelt name shows in the log without flooding it every frame.
    /// </summary>
    public int Find(string name, AnimatorParameterType type, AnimatorParameterType alsoAccepted, GameLog log, string owner)
    {
        if (index.TryGetValue(name, out var i) && (types[i] == type || types[i] == alsoAccepted))
        {
            return i;
        }

        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(name))
        {
            var what = index.TryGetValue(name, out var j) ? $"is a {types[j]}, not a {type}" : "does not exist";
            log.Warning($"animator on '{owner}': parameter '{name}' {what}");
        }

        return -1;
    }

    public bool Holds(in ConditionNode c) => c.Mode switch
    {
        AnimatorConditionMode.Greater => floats[c.Parameter] > c.Threshold,
        AnimatorConditionMode.Less => floats[c.Parameter] < c.Threshold,
        AnimatorConditionMode.True => flags[c.Parameter],
        AnimatorConditionMode.False => !flags[c.Parameter],
        AnimatorConditionMode.Trigger => flags[c.Parameter],
        _ => false,
    };
}
