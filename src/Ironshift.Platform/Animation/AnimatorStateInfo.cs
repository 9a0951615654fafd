namespace Ironshift.Platform.Animation;

/// <summary>
/// What a layer is playing. <see cref="NormalizedTime"/> counts passes: 2.25 is a quarter into the
/// third pass of a looping clip; a one-shot clip holds its last pose past 1.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public static readonly AnimatorStateInfo None = new(string.Empty, 0f, 0f, false, 0f);

    public bool IsName(string name) => Name == name;
}
