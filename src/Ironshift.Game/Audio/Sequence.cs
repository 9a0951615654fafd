using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>One entry of an <see cref="AudioSequence"/>: a source and its delay.</summary>
public sealed class Sequence
{
    public AudioSource? source;

    /// <summary>Real seconds from the activation of the sequence.</summary>
    public float time = 1f;
}
