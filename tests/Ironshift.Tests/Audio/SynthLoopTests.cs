using Ironshift.Platform.Audio;

namespace Ironshift.Tests.Audio;

/// <summary>The tools that make loops seamless: what rings past the end must come round to the start.</summary>
public class SynthLoopTests
{
    [Fact]
    public void A_note_ringing_past_the_end_of_a_loop_track_finishes_at_its_start()
    {
        var track = new LoopTrack(120f, 4); // 2 s
        var note = Enumerable.Range(0, AudioClip.SampleRate).Select(i => (i + 1) / 1e5f).ToArray();
        track.Add(3.5f, note, 0.5f);

        var start = Synth.Samples(1.75f);
        var wrapped = track.Buffer.Length - start;
        Assert.Equal(0.5f * note[0], track.Buffer[start]);
        Assert.Equal(0.5f * note[wrapped - 1], track.Buffer[^1]);
        Assert.Equal(0.5f * note[wrapped], track.Buffer[0]);
        Assert.Equal(0.5f * note[^1], track.Buffer[note.Length - wrapped - 1]);
        Assert.Equal(0f, track.Buffer[note.Length - wrapped]);
    }

    [Fact]
    public void Echoes_of_the_end_of_a_loop_land_on_its_start()
    {
        var dry = new float[1000];
        dry[990] = 1f;
        var wet = Synth.LoopEcho(dry, delay: 100, feedback: 0.5f, damp: 0f);

        // The loop's steady state: every echo also returns each time round the 1000 samples (ten delays).
        var round = 1f / (1f - MathF.Pow(0.5f, 10));
        Assert.Equal(0.5f * round, wet[90], 6); // 990 + 100 wraps to 90
        Assert.Equal(0.25f * round, wet[190], 6);
        Assert.Equal(MathF.Pow(0.5f, 10) * round, wet[990], 6);
        Assert.Equal(0f, wet[500], 6);
    }

    [Theory]
    [InlineData(1000, 100, 0.5f, 0f)] // the warm-up goes round the short loop more than once
    [InlineData(20000, 1457, 0.38f, 0.45f)]
    public void An_echo_run_in_place_matches_the_loops_steady_state(int length, int delay, float feedback, float damp)
    {
        var track = new LoopTrack(60f * AudioClip.SampleRate / length, 1);
        Assert.Equal(length, track.Buffer.Length);
        var dry = Burst(length);
        dry.CopyTo(track.Buffer, 0);

        track.Echo(delay, feedback, damp, 0.5f);

        var wet = Synth.LoopEcho(dry, delay, feedback, damp);
        for (var i = 0; i < length; i++)
        {
            Assert.Equal(dry[i] + (0.5f * wet[i]), track.Buffer[i], 1e-4f);
        }
    }

    [Fact]
    public void A_room_run_in_place_matches_the_loops_steady_state()
    {
        var track = new LoopTrack(60f * AudioClip.SampleRate / 30000, 1);
        Assert.Equal(30000, track.Buffer.Length);
        var dry = Burst(track.Buffer.Length);
        dry.CopyTo(track.Buffer, 0);

        track.Room(0.3f, 0.8f);

        var wet = Synth.LoopRoom(dry, 0.8f);
        for (var i = 0; i < dry.Length; i++)
        {
            Assert.Equal(dry[i] + (0.3f * wet[i]), track.Buffer[i], 1e-4f);
        }
    }

    // Seeded noise in a few bursts, one of them ringing over the end, so echoes wrap round the join.
    private static float[] Burst(int length)
    {
        var noise = new Noise(7);
        var x = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i % (length / 3);
            x[i] = t < length / 12 ? noise.Next() * MathF.Exp(-t / (length / 40f)) : 0f;
        }

        for (var i = length - 50; i < length; i++)
        {
            x[i] += noise.Next();
        }

        return x;
    }
}
