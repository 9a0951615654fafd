using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Audio;

/// <summary>The device is fed from its own thread while the game starts and stops sounds on the main one.</summary>
public class MixerThreadingTests
{
    [Fact]
    public async Task Mixing_on_another_thread_while_the_game_plays_stops_and_destroys_sources_loses_nothing_and_never_throws()
    {
        var world = new World { RethrowErrors = true };
        var mixer = AudioMixer.Install(world);
        mixer.DrivenByOutput = true;
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.clip = AudioFixture.Constant(0.25f);
        music.loop = true;
        music.Play();
        var shot = AudioFixture.Constant(0.5f, 300);

        using var stop = new CancellationTokenSource();
        long silentBlocks = 0;
        var feeder = Task.Run(() =>
        {
            var block = new float[512];
            while (!stop.IsCancellationRequested)
            {
                mixer.Mix(block);

                // The looping music never drops out, whatever the main thread does to the other voices.
                if (Array.TrueForAll(block, x => x == 0f))
                {
                    Interlocked.Increment(ref silentBlocks);
                }
            }
        });

        for (var i = 0; i < 4000; i++)
        {
            var gun = world.CreateObject("gun").AddComponent<AudioSource>();
            gun.PlayOneShot(shot);
            gun.PlayOneShot(shot, 0.5f);
            if (i % 3 == 0)
            {
                gun.Stop();
            }

            if (i % 5 == 0)
            {
                music.Time = 0.1f;
                _ = music.Time;
            }

            world.DestroyNow(gun.GameObject);
        }

        await stop.CancelAsync();
        await feeder;

        Assert.Equal(0, Interlocked.Read(ref silentBlocks));
        Assert.True(music.IsPlaying);

        // Every one-shot ends and goes back to the pool: only the music is left once they have played out.
        var rest = new float[4096];
        mixer.Mix(rest);
        Assert.Equal(1, mixer.VoiceCount);
    }
}
