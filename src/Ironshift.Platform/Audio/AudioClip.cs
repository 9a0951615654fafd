namespace Ironshift.Platform.Audio;

/// <summary>A named piece of mono float PCM at <see cref="SampleRate"/> Hz. Clips never change once made.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] samples;

    /// <summary>Takes ownership of <paramref name="samples"/>; the caller must not change them afterwards.</summary>
    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        this.samples = samples;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    internal float[] Data => samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
