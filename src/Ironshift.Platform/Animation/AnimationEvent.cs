namespace Ironshift.Platform.Animation;

/// <summary>
/// A named operation called at a point of a clip, on the components of the animator's object.
/// The time is normalised like the curves: 0 is the clip's start, 1 its end.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string function, EventArgumentKind kind, string? text, int whole, float real)
    {
        if (!(time >= 0f && time <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "event times are normalised clip time, 0 to 1");
        }

        ArgumentException.ThrowIfNullOrEmpty(function);
        Time = time;
        Function = function;
        ArgumentKind = kind;
        StringArgument = text;
        IntArgument = whole;
        FloatArgument = real;
    }

    public float Time { get; }

    public string Function { get; }

    public EventArgumentKind ArgumentKind { get; }

    public string? StringArgument { get; }

    public int IntArgument { get; }

    public float FloatArgument { get; }

    public override string ToString() => $"{Function}@{Time}";
}
