namespace Ironshift.Platform.Animation;

/// <summary>A state as an animator runs it: its bound clip and resolved transitions.</summary>
internal sealed class StateNode(AnimatorState data, ClipBinding? clip)
{
    public AnimatorState Data { get; } = data;

    public ClipBinding? Clip { get; } = clip;

    /// <summary>Seconds per pass; a state without a clip counts one second.</summary>
    public float Length { get; } = clip?.Clip.Length ?? 1f;

    public bool Loop { get; } = clip?.Clip.Loop ?? false;

    public TransitionNode[] Transitions { get; set; } = [];

    /// <summary>Where in the clip a play time falls: wrapped for loops, held at the ends otherwise.</summary>
    public float SampleTime(double normalizedTime)
    {
        if (Loop)
        {
            var f = normalizedTime - Math.Floor(normalizedTime);
            return (float)f;
        }

        return normalizedTime <= 0d ? 0f : normalizedTime >= 1d ? 1f : (float)normalizedTime;
    }
}
