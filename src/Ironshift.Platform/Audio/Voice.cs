namespace Ironshift.Platform.Audio;

/// <summary>One clip being played by the mixer: a source's own clip or one of its one-shots.</summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;

    /// <summary>The next sample to play.</summary>
    public int Position;

    /// <summary>The owner; null once the voice is fading out after a stop.</summary>
    public AudioSource? Source;

    /// <summary>The one-shot's volume scale; 1 for a source's own clip.</summary>
    public float Scale;

    public bool IsMain;

    public bool Loop;

    /// <summary>The gain reached at the end of the last block; ramps toward the target so changes never click.</summary>
    public float Gain;

    public bool Stopping => Source is null;

    public float TargetGain => Source?.GainFor(this) ?? 0f;
}
