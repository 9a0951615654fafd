namespace Ironshift.Platform.Animation;

/// <summary>One channel's curves of a clip, each paired with the index of the part it moves.</summary>
internal sealed class BoundCurves<T>(int[] parts, KeyframeCurve<T>[] curves)
    where T : struct
{
    public static readonly BoundCurves<T> Empty = new([], []);

    public int[] Parts { get; } = parts;

    public KeyframeCurve<T>[] Curves { get; } = curves;
}
