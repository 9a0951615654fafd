/*
 * Mixes one second's worth of samples from 16 looping sources into a reused 1,024-float buffer.
 * Setup builds the world, mixer and sources, and MixOneSecond then calls that same mixer again and
 * again without resetting it.
 */
using BenchmarkDotNet.Attributes;
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Bench.Audio;

/// <summary>One second of sound with 16 looping voices, mixed in device-sized blocks.</summary>
[BenchmarkCategory("audio")]
public class MixerBenchmark
{
    private const int Voices = 16;
    private const int Block = 1024;

    private readonly float[] buffer = new float[Block];
    private AudioMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World();
        EngineServices.Install(world);
        mixer = AudioMixer.Install(world);
        mixer.DrivenByOutput = true;
        string[] clips = [GameSounds.GameplayMusic, GameSounds.MenuMusic, GameSounds.Engine, GameSounds.Wings];
        world.Build(() =>
        {
            for (var i = 0; i < Voices; i++)
            {
                var s = world.CreateObject($"speaker {i}").AddComponent<AudioSource>();
                // The index modulo 4 gives each of the four sounds four voices.
                s.clip = GameSounds.Get(clips[i % clips.Length]);
                s.loop = true;
                s.volume = 0.5f;
                s.playOnAwake = true;
            }
        });
        Console.WriteLine($"// {mixer.VoiceCount} voices");
    }

    [Benchmark(Description = "mix 1 s, 16 voices")]
    public float MixOneSecond()
    {
        var left = AudioClip.SampleRate;
        while (left > 0)
        {
            // The last block is cut to what remains: at 44,100 samples, 43 full blocks would leave
            // one of 68.
            var n = Math.Min(left, buffer.Length);
            mixer.Mix(buffer.AsSpan(0, n));
            left -= n;
        }

        // Returning a sample gives BenchmarkDotNet a result to consume.
        return buffer[0];
    }
}
