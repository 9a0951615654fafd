using System.Diagnostics;
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;

namespace Ironshift.Bench.Audio;

/// <summary>
/// Rendering each music track from scratch, as the first load does on a worker: its time and the bytes
/// it allocates beyond the track's own buffer (goal: a few MB; the old stem-per-part mix made ~35 MB).
/// Also writes each track to /tmp as a WAV and prints its sections' loudness, for a check by ear or eye.
/// </summary>
public sealed class MusicRenderBench : IScenario
{

    public string Name => "audio.music-render";

    public void Run()
    {
        Measure(GameSounds.MenuMusic, MusicTracks.MenuArrangement);
        Measure(GameSounds.GameplayMusic, MusicTracks.GameplayArrangement);
    }

    private static void Measure(string name, MusicArrangement arrangement)
    {
        _ = GameSounds.Create(name); // warm the code
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var clip = GameSounds.Create(name);
        var ms = sw.Elapsed.TotalMilliseconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var garbage = (bytes - (clip.SampleCount * 4L)) / 1e6;
        Console.WriteLine($"{name}: {clip.Length:F1} s rendered in {ms:F0} ms ({Goals.MusicRender.Verdict(ms)}); allocated {bytes / 1e6:F1} MB, {garbage:F2} MB besides the track ({Goals.MusicGarbage.Verdict(garbage)})");

        var s = clip.Samples;
        var barSamples = clip.SampleCount / arrangement.Bars;
        for (var i = 0; i < arrangement.Sections.Count; i++)
        {
            var section = arrangement.Sections[i];
            var part = s.Slice(arrangement.StartBars[i] * barSamples, section.Bars * barSamples);
            Console.WriteLine($"  {section.Name,-10} bars {arrangement.StartBars[i],2}-{arrangement.StartBars[i] + section.Bars - 1,2}  rms {Synth.Rms(part):F3}  peak {Synth.Peak(part):F3}");
        }

        Console.WriteLine($"  join: last {s[^1]:F5}, first {s[0]:F5}");
        var path = Path.Combine(Path.GetTempPath(), $"ironshift_{name}.wav");
        WavWriter.WriteFile(path, s);
        Console.WriteLine($"  written to {path}");
    }
}
