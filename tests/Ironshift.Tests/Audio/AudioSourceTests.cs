/*
 * Checks how one audio source behaves while it plays, loops, restarts, is silenced or is switched
 * off. Most tests pull blocks from the fixture's mixer and compare them sample by sample with
 * constant or ramp clips; a ramp's values tell which position was played. Level changes and stops
 * are spread over AudioMixer.RampSamples, so tests either check that ramp or mix past it. The last
 * test leaves the mixer to the frame clock instead.
 */
using Ironshift.Platform.Audio;

namespace Ironshift.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Mute and zero volume are two ways to silence a source, and neither may hold its position
    /// still.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_silenced_source_plays_on_silently_and_resumes_where_it_got_to(bool mute, float volume)
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.5f));
        source.mute = mute;
        source.volume = volume;
        source.Play();

        Assert.All(f.Mix(4410), s => Assert.Equal(0f, s));
        Assert.True(source.IsPlaying);
        // 4410 samples at 44100 a second are 0.1 s.
        Assert.Equal(0.1f, source.Time, 4);

        source.mute = false;
        source.volume = 1f;
        var after = f.Mix(1000);
        Assert.True(after[0] < 0.01f, "the level ramps up instead of jumping");
        Assert.Equal(0.5f, after[^1], 5);
        // The silent 4410 samples count along with the 1000 heard.
        Assert.Equal(5410f / AudioClip.SampleRate, source.Time, 5);
    }

    [Fact]
    public void One_shots_overlap_by_summing_and_leave_the_own_clip_alone()
    {
        var f = new AudioFixture();
        var source = f.Source();
        var shot = AudioFixture.Constant(0.3f, 100);
        source.PlayOneShot(shot);
        f.Mix(40);
        source.PlayOneShot(shot, 0.5f);

        // The first shot has 60 of its 100 samples left, so up to index 59 the sum is 0.3 + 0.3 *
        // 0.5 = 0.45. From 60 on only the second is heard, and it ends with the block.
        var mix = f.Mix(100);
        Assert.Equal(0.45f, mix[0], 5);   // both
        Assert.Equal(0.45f, mix[59], 5);
        Assert.Equal(0.15f, mix[60], 5);  // the first has ended
        Assert.Equal(0.15f, mix[99], 5);
        Assert.All(f.Mix(10), s => Assert.Equal(0f, s));
        Assert.Null(source.clip);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Mixer.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_and_a_plain_one_ends()
    {
        var f = new AudioFixture();
        var ramp = AudioFixture.Ramp(100);
        var looping = f.Source(ramp, loop: true);
        looping.Play();
        var mix = f.Mix(250);
        for (var i = 0; i < mix.Length; i++)
        {
            Assert.Equal(ramp.Samples[i % 100], mix[i], 6);
        }

        Assert.True(looping.IsPlaying);
        // 250 samples are two full passes and 50 samples of a third.
        Assert.Equal(50f / AudioClip.SampleRate, looping.Time, 6);

        // Switching the loop off midway lets the current pass finish: samples 50 to 99 fill the
        // first half of the block, then silence follows.
        looping.loop = false;
        mix = f.Mix(100);
        Assert.Equal(ramp.Samples[99], mix[49], 6);
        Assert.Equal(0f, mix[50]);
        Assert.False(looping.IsPlaying);
        Assert.Equal(0f, looping.Time);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_replaces_the_old_sound()
    {
        var f = new AudioFixture();
        var ramp = AudioFixture.Ramp(2000);
        var source = f.Source(ramp);
        source.Play();
        f.Mix(1000);
        source.Play();

        Assert.Equal(0f, source.Time);
        var mix = f.Mix(1000);
        // The old sound had reached about 0.1 while the new one starts at 0.0001, so the margin of
        // 0.05 can only come from the old one.
        Assert.True(mix[0] > ramp.Samples[0] + 0.05f, "the old sound fades out over the new one");
        for (var i = AudioMixer.RampSamples; i < 1000; i++)
        {
            Assert.Equal(ramp.Samples[i], mix[i], 6);
        }

        // The faded voice is gone and the restarted one, halfway through its 2000 samples,
        // remains.
        Assert.Equal(1, f.Mixer.VoiceCount);
    }

    public static TheoryData<string> WaysToSilence => ["disable", "deactivate", "destroy"];

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_source_that_stops_being_active_stops_everything_it_plays(string how)
    {
        var f = new AudioFixture();
        // playOnAwake starts the loop during the build, and the one-shot adds a second voice, so
        // both kinds must be stopped.
        var source = f.Source(AudioFixture.Constant(0.2f), loop: true, playOnAwake: true);
        source.PlayOneShot(AudioFixture.Constant(0.1f));
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, f.Mix(10)[9], 5);

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            default: f.World.DestroyNow(source.GameObject); break;
        }

        Assert.False(source.IsPlaying);
        // The stopped voices may still fade during this block; after it there must be silence.
        f.Mix(AudioMixer.RampSamples);
        Assert.All(f.Mix(1000), s => Assert.Equal(0f, s));
        Assert.Equal(0, f.Mixer.VoiceCount);

        // A destroyed source cannot be brought back, so the rest covers the other two ways. Both
        // switches are set, whichever of them was turned off.
        if (how != "destroy")
        {
            // Coming back does not replay: playOnAwake is for the first enable only.
            source.Enabled = true;
            source.GameObject.SetActive(true);
            Assert.False(source.IsPlaying);
            source.Play();
            Assert.True(source.IsPlaying);
        }
    }

    /// <summary>
    /// Both ways of playing are refused: no voice is created and the log says why.
    /// </summary>
    [Fact]
    public void A_disabled_source_refuses_to_play()
    {
        var f = new AudioFixture();
        var source = f.Source(AudioFixture.Constant(0.2f));
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(AudioFixture.Constant(0.2f));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Mixer.VoiceCount);
        Assert.True(f.World.Log.Contains("disabled audio source"));
    }

    [Fact]
    public void Without_an_output_sound_follows_real_time_even_when_the_game_is_paused()
    {
        var world = new Ironshift.Platform.Core.World { RethrowErrors = true };
        AudioSource? source = null;
        world.Build(() =>
        {
            source = world.CreateObject("music").AddComponent<AudioSource>();
            // Three seconds long, so it does not end within the 1.05 s played here.
            source.clip = AudioFixture.Constant(0.25f, 3 * AudioClip.SampleRate);
            source.playOnAwake = true;
        });
        // No mixer is installed by hand, yet the world has one once a source has been added.
        var mixer = world.GetSystem<AudioMixer>()!;
        using var wav = new MemoryStream();
        mixer.Recorder = new WavWriter(wav, leaveOpen: true);
        world.Time.TimeScale = 0f;

        for (var i = 0; i < 60; i++)
        {
            world.Frame(1f / 60f);
        }

        Assert.Equal(1f, source!.Time, 4);
        // Each frame is worth 44100 / 60 = 735 samples. The total must match exactly, so rounding
        // may not lose or add one along the way.
        Assert.Equal(AudioClip.SampleRate, mixer.Recorder.SamplesWritten);

        mixer.Recorder = null; // nobody listening: voices are skipped on, not mixed
        world.Frame(0.05f);
        Assert.Equal(1.05f, source.Time, 4);
    }
}
