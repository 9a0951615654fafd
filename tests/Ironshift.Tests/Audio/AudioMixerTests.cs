/*
 * Checks the mixer by pulling blocks of samples from it and comparing their values, and the WAV
 * writer by reading its bytes back. The mixer tests each build an AudioFixture, start sources on
 * it and then call Mix. Each call carries on where the last one stopped, so the order and length
 * of the calls decide what a later block holds. The first samples after a change may lie on a
 * ramp, so level checks often read the last sample.
 */
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Audio;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps the byte-counting test
/// apart from others in the same collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AudioMixerTests
{
    /// <summary>
    /// The peak is the clip's 0.5 times the clamped volume times the master: 0.8 * 0.5 * 0.5 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.8f, 0.5f, 0.2f)]
    [InlineData(2f, 1f, 0.5f)] // volume is clamped to 1
    [InlineData(1f, 0f, 0f)]
    public void A_known_clip_mixes_to_the_expected_peak(float volume, float master, float expected)
    {
        var f = new AudioFixture();
        // 441 Hz at 44100 samples a second is 100 samples a cycle, so samples 25 and 75 fall right
        // on the crest and the trough and the peak is 0.5 without rounding between samples.
        var sine = new AudioClip("sine", Enumerable.Range(0, 4410).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * 441f * i / 44100f)).ToArray());
        var source = f.Source(sine);
        source.volume = volume;
        f.Mixer.MasterVolume = master;
        source.Play();

        var mix = f.Mix(4410);
        Assert.Equal(expected, mix.Max(), 4);
        Assert.Equal(-expected, mix.Min(), 4);
    }

    [Theory]
    [InlineData(true, false, 0f)] // muted in the background
    [InlineData(true, true, 0.2f)]
    [InlineData(false, false, 0.2f)] // the player wants to hear it from behind other windows
    public void Background_mute_silences_the_mix_only_while_the_window_is_unfocused(bool mute, bool focused, float expected)
    {
        var f = new AudioFixture();
        f.Mixer.MuteUnfocused = mute;
        f.Source(AudioFixture.Constant(0.2f), loop: true).Play();
        f.World.Input.HasFocus = focused;
        // The mixer learns of the focus change through a world frame, so one has to run before the
        // mix is read.
        f.World.Frame(TestWorld.Dt);

        var mix = f.Mix(4410);
        Assert.Equal(expected, mix[^1], 3);
        Assert.Equal(mute && !focused, f.Mixer.MutedInBackground);
    }

    [Fact]
    public void Going_silent_and_coming_back_ramp_so_neither_clicks()
    {
        var f = new AudioFixture();
        f.Mixer.MuteUnfocused = true;
        f.Source(AudioFixture.Constant(0.2f), loop: true).Play();
        // Brings the sound up to its level first, so the loop starts from a playing source.
        f.Mix(100);
        foreach (var focused in new[] { false, true })
        {
            f.World.Input.HasFocus = focused;
            f.World.Frame(TestWorld.Dt);
            // Twice the ramp's length leaves room for the whole ramp and a settled stretch, whose
            // last sample is checked below.
            var mix = f.Mix(AudioMixer.RampSamples * 2);
            // Differences between neighbouring samples: an unramped switch between 0.2 and 0 would
            // show as one step of 0.2, twenty times the limit.
            var steps = mix.Zip(mix.Skip(1), (a, b) => MathF.Abs(b - a));
            Assert.True(steps.Max() < 0.01f, $"a jump of {steps.Max()} on focus {focused}");
            Assert.Equal(focused ? 0.2f : 0f, mix[^1], 3);
        }
    }

    /// <summary>
    /// In the first row the source on the music bus gives 0.2 * 0.5 = 0.1 and the one on effects
    /// 0.2 * 0.1 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Music, 0.5f, 0.1f, 0.1f, 0.02f)]
    [InlineData(AudioBus.Effects, 1f, 0.25f, 0.05f, 0.2f)]
    public void A_buss_volume_scales_only_the_sources_on_it(AudioBus bus, float music, float effects, float onBus, float offBus)
    {
        var f = new AudioFixture();
        var on = f.Source(AudioFixture.Constant(0.2f), loop: true);
        var off = f.Source(AudioFixture.Constant(0.2f), loop: true);
        on.bus = bus;
        off.bus = bus == AudioBus.Music ? AudioBus.Effects : AudioBus.Music;
        f.Mixer.SetVolume(AudioBus.Music, music);
        f.Mixer.SetVolume(AudioBus.Effects, effects);
        on.Play();
        var alone = f.Mix(4410)[^1];
        on.Stop();
        // Plays out what may be left of the stopped voice, so it cannot add to the other source's
        // reading.
        f.Mix(4410);
        off.Play();
        var other = f.Mix(4410)[^1];

        Assert.Equal(onBus, alone, 3);
        Assert.Equal(offBus, other, 3);
    }

    [Fact]
    public void A_sum_past_full_scale_is_bent_smoothly_below_one_and_quiet_signals_pass_untouched()
    {
        var f = new AudioFixture();
        var source = f.Source();
        var loud = AudioFixture.Constant(0.9f, 100);
        // Four shots of 0.9 sum to 3.6, far past full scale.
        for (var i = 0; i < 4; i++)
        {
            source.PlayOneShot(loud);
        }

        // The block is as long as the clips, so these shots end with it and the next one is heard
        // alone.
        var hot = f.Mix(100)[0];
        Assert.InRange(hot, 0.95f, 1f);

        source.PlayOneShot(AudioFixture.Constant(0.7f, 100));
        Assert.Equal(0.7f, f.Mix(100)[50], 6);

        // A lone 0.9 is under full scale but already in the range where bending is allowed, unlike
        // the 0.7 above, which must come out unchanged.
        source.PlayOneShot(AudioFixture.Constant(0.9f, 100));
        var bent = f.Mix(100)[50];
        Assert.InRange(bent, 0.8f, 0.9f);
    }

    [Fact]
    public void Mixing_sixteen_voices_allocates_nothing()
    {
        var f = new AudioFixture();
        var clip = GameSounds.Get(GameSounds.Engine);
        // Eight sources with a loop and a one-shot each make the sixteen voices.
        for (var i = 0; i < 8; i++)
        {
            var s = f.Source(clip, loop: true);
            s.Play();
            s.PlayOneShot(clip);
        }

        // With a recorder attached, the WAV conversion is part of what must not allocate.
        f.Mixer.Recorder = new WavWriter(Stream.Null);
        var buffer = new float[1024];

        // A short warm-up (the one-shots must still be playing when we count).
        for (var i = 0; i < 5; i++)
        {
            f.Mixer.Mix(buffer);
        }

        // This counter covers the current thread alone, so the mixing has to happen here and not
        // in a task.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            f.Mixer.Mix(buffer);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Proves the one-shots lasted through all 25 blocks, so the count above was taken with
        // sixteen voices.
        Assert.Equal(16, f.Mixer.VoiceCount);
    }

    [Fact]
    public void The_wav_writer_writes_a_valid_16_bit_mono_file()
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are read, so the header sizes are final;
        // leaveOpen keeps the stream usable after that.
        using (var w = new WavWriter(stream, leaveOpen: true))
        {
            w.Write([0f, 0.5f, -1f, 2f]);
            w.Write(new float[10_000]); // more than one conversion buffer
        }

        var bytes = stream.ToArray();
        Assert.Equal(44 + (10_004 * 2), bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own field and the tag before it, 8 bytes together.
        Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(bytes, 20));     // PCM
        Assert.Equal(1, BitConverter.ToInt16(bytes, 22));     // mono
        Assert.Equal(44100, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(88200, BitConverter.ToInt32(bytes, 28)); // bytes per second
        Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10_004 * 2, BitConverter.ToInt32(bytes, 40));
        short[] first = [BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46), BitConverter.ToInt16(bytes, 48), BitConverter.ToInt16(bytes, 50)];
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, stored as 16384, and 2 is
        // held at full scale instead of wrapping round.
        Assert.Equal([0, 16384, -32767, 32767], first);
    }
}
