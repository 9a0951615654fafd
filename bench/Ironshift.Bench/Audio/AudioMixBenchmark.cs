/*
 * Times the mixer by hand, without a benchmark library. Run builds 16 looping sources, pulls sound
 * through Mix for at least half a second to warm up, then times 200 passes of one second of audio
 * each. No world frame is run, so the cost measured is that of mixing alone.
 */
using System.Diagnostics;
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Bench.Audio;

/// <summary>One second of sound with 16 voices playing, mixed in device-sized blocks. Goal: ≤ 2 ms and 0 bytes.</summary>
public sealed class AudioMixBenchmark : IBenchmark
{
    private const int Runs = 200;
    private const int Block = 1024;

    public string Name => "audio-mix-16-voices";

    public void Run()
    {
        var world = new World();
        var mixer = AudioMixer.Install(world);
        mixer.DrivenByOutput = true;
        string[] clips = [GameSounds.GameplayMusic, GameSounds.MenuMusic, GameSounds.Engine, GameSounds.Wings];
        world.Build(() =>
        {
            for (var i = 0; i < 16; i++)
            {
                var s = world.CreateObject($"speaker {i}").AddComponent<AudioSource>();
                // The four clips are dealt out in turn, so each one plays on four voices.
                s.clip = GameSounds.Get(clips[i % clips.Length]);
                // Looping keeps all the voices sounding through the warm-up and every timed pass.
                s.loop = true;
                s.volume = 0.5f;
                s.playOnAwake = true;
            }
        });

        var buffer = new float[Block];
        // Warm up long enough for the tiered JIT to swap in optimised code for the inner loops.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500)
        {
            MixOneSecond(mixer, buffer);
        }

        // Made before the allocation counter is read, so the array stays out of the result.
        var times = new double[Runs];
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < Runs; r++)
        {
            var start = Stopwatch.GetTimestamp();
            MixOneSecond(mixer, buffer);
            times[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Read before the sort and the printing, whose own allocations would otherwise count.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        // With 200 sorted times this is index 100, and the p90 below is index 180.
        var median = times[Runs / 2];
        Console.WriteLine($"voices {mixer.VoiceCount}, 1 s of audio in {Block}-sample blocks");
        Console.WriteLine($"median {median * 1000:0} us ({median:0.000} ms), p90 {times[Runs * 9 / 10] * 1000:0} us, bytes allocated per op {bytes / Runs}");
    }

    private static void MixOneSecond(AudioMixer mixer, float[] buffer)
    {
        var left = AudioClip.SampleRate;
        while (left > 0)
        {
            // The last block may be short: a rate of 48,000 would give 46 full blocks and one of
            // 896.
            var n = Math.Min(left, buffer.Length);
            mixer.Mix(buffer.AsSpan(0, n));
            left -= n;
        }
    }
}
