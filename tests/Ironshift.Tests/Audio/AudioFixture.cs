using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Audio;

/// <summary>A tiny world whose mixer the test pulls by hand, plus clips whose samples give away their position.</summary>
internal sealed class AudioFixture
{
    public AudioFixture()
    {
        Mixer = AudioMixer.Install(World);
        Mixer.DrivenByOutput = true;
    }

    public World World { get; } = new() { RethrowErrors = true };

    public AudioMixer Mixer { get; }

    /// <summary>Every sample the same value.</summary>
    public static AudioClip Constant(float value, int samples = AudioClip.SampleRate) =>
        new("constant", Enumerable.Repeat(value, samples).ToArray());

    /// <summary>Sample i is (i + 1) / 10000, so a mixed value tells which sample played.</summary>
    public static AudioClip Ramp(int samples) =>
        new("ramp", Enumerable.Range(0, samples).Select(i => (i + 1) / 10000f).ToArray());

    public AudioSource Source(AudioClip? clip = null, bool loop = false, bool playOnAwake = false)
    {
        AudioSource? source = null;
        World.Build(() =>
        {
            source = World.CreateObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.loop = loop;
            source.playOnAwake = playOnAwake;
        });
        return source!;
    }

    public float[] Mix(int samples)
    {
        var buffer = new float[samples];
        Mixer.Mix(buffer);
        return buffer;
    }
}
