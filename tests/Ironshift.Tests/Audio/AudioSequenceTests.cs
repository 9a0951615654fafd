/*
 * Checks a component that starts a list of audio sources, each after its own delay. The sequence
 * is built on an inactive object, and activating it starts the delays, which frames of fixed
 * length then count down. The world is left to move sound on by itself, so source times advance
 * with the same frames.
 */
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Audio;

public class AudioSequenceTests
{
    // A binary fraction, so real time adds up exactly and every delay lands on a known frame.
    private const float Dt = 0.0625f;

    private readonly World world = new() { RethrowErrors = true };

    [Fact]
    public void Each_entry_starts_its_source_over_after_its_own_real_time_delay_even_while_paused()
    {
        var early = Source("early");
        var first = Source("first");
        var last = Source("last");
        first.Play();
        first.PlayOneShot(AudioFixture.Constant(0.2f));
        // Delays count from the activation, not from the entry before: the second entry starts
        // first. An entry without a source and, below, a null entry must do no harm.
        var sequence = Sequence(
            (first, 2 * Dt),
            (early, 0f),
            (null, Dt),
            (last, 4 * Dt));
        sequence.audioSequence = [.. sequence.audioSequence, null];
        world.Time.TimeScale = 0f;
        world.Frames(3, Dt);

        sequence.GameObject.SetActive(true);
        Assert.False(early.IsPlaying);
        world.Frame(Dt);
        Assert.True(early.IsPlaying);
        // Three frames before the activation and one after it, so this source has not been
        // restarted yet.
        Assert.Equal(4 * Dt, first.Time, 4);

        world.Frame(Dt);
        Assert.Equal(Dt, first.Time, 4); // started over this frame; the frame's sound then moved it on
        Assert.Equal(2, world.GetSystem<AudioMixer>()!.VoiceCount); // the stop ended its one-shot
        Assert.False(last.IsPlaying);

        world.Frames(2, Dt);
        Assert.True(last.IsPlaying);
        // No entry is still waiting, the empty ones included.
        Assert.Equal(0, world.RunningRoutines);
    }

    [Fact]
    public void Deactivating_cancels_the_waiting_entries_and_reactivating_restarts_every_delay()
    {
        var a = Source("a");
        var b = Source("b");
        var sequence = Sequence((a, 2 * Dt), (b, 4 * Dt));

        sequence.GameObject.SetActive(true);
        world.Frames(2, Dt);
        Assert.True(a.IsPlaying);
        sequence.GameObject.SetActive(false);
        // Frames enough to pass b's delay, had it still been running.
        world.Frames(4, Dt);
        Assert.False(b.IsPlaying);

        // Deactivating the sequence does not stop a, so it is stopped here to make its second
        // start visible.
        a.Stop();
        sequence.GameObject.SetActive(true);
        world.Frame(Dt);
        Assert.False(a.IsPlaying);
        world.Frame(Dt);
        Assert.True(a.IsPlaying);
        world.Frame(Dt);
        Assert.False(b.IsPlaying);
        world.Frame(Dt);
        Assert.True(b.IsPlaying);
    }

    /// <summary>
    /// Loops, so that IsPlaying stays true once the sequence has started it.
    /// </summary>
    private AudioSource Source(string name)
    {
        AudioSource? s = null;
        world.Build(() =>
        {
            s = world.CreateObject(name).AddComponent<AudioSource>();
            s.clip = AudioFixture.Constant(0.1f);
            s.loop = true;
        });
        return s!;
    }

    /// <summary>An inactive object holding the sequence; the test activates it.</summary>
    private AudioSequence Sequence(params (AudioSource? Source, float Time)[] entries)
    {
        AudioSequence? seq = null;
        world.Build(() =>
        {
            var obj = world.CreateObject("sequence");
            // Done before the component is added, so the list is filled before the sequence first
            // becomes active.
            obj.SetActive(false);
            seq = obj.AddComponent<AudioSequence>();
            seq.audioSequence = [.. entries.Select(e => new Sequence { source = e.Source, time = e.Time })];
        });
        return seq!;
    }
}
