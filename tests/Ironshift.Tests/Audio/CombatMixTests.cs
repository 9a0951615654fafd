using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Tests.Play;
using Xunit.Abstractions;

namespace Ironshift.Tests.Audio;

/// <summary>
/// The fight's sounds against the level's music, mixed by the game's own mixer at the default volumes:
/// the music and each weapon rendered apart, then compared in 50 ms windows, as a listener hears them.
/// </summary>
public class CombatMixTests(ITestOutputHelper output)
{
    private const int Window = AudioMixer.SampleRate / 20;

    /// <summary>Each fight sound at the volume the game plays it: the guns at the shot volume (the pods at 0.7 of it), the rest at full.</summary>
    public static TheoryData<string, float> FightSounds()
    {
        var shot = GameContent.Shipped.Forms.Robot.ShotVolume;
        return new TheoryData<string, float>
        {
            { GameSounds.Gunshot, shot },
            { GameSounds.Gunshot, shot * 0.7f },
            { GameSounds.Explosion, 1f },
            { GameSounds.Laser, 1f },
            { GameSounds.Whoosh, 1f },
            { GameSounds.PowerEnd, 1f },
            { GameSounds.Footstep, GameContent.Shipped.Forms.Robot.FootstepVolume },
            { GameSounds.PickupUnavailable, 1f },
            { GameSounds.Transform, 1f },
        };
    }

    [Fact]
    public void A_held_gun_stands_clear_of_the_music()
    {
        var (run, mixer, music) = MusicAlone();
        var gun = Render(run, mixer, 3f, Key.F);

        var (musicRms, musicPeak) = Levels(music);
        var (gunRms, gunPeak) = Levels(gun);
        output.WriteLine($"music {musicRms:0.0} dB RMS, loudest 50 ms {musicPeak:0.0} dB; gun {gunRms:0.0} dB, loudest {gunPeak:0.0} dB");
        Assert.True(gunRms >= musicRms + 6f, $"held gun {gunRms:0.0} dB RMS against music {musicRms:0.0} dB");
        Assert.True(gunPeak >= musicPeak + 3f, $"gun's loudest 50 ms {gunPeak:0.0} dB against music's {musicPeak:0.0} dB");
    }

    [Theory]
    [MemberData(nameof(FightSounds))]
    public void Every_fight_sound_is_heard_over_the_loudest_beats_of_the_music(string clip, float volume)
    {
        var (run, mixer, music) = MusicAlone();
        var source = run.World.CreateObject("Speaker").AddComponent<AudioSource>();
        source.PlayOneShot(GameSounds.Get(clip), volume);
        var sound = Render(run, mixer, 1f, null);

        var (_, musicPeak) = Levels(music);
        var (_, soundPeak) = Levels(sound);
        output.WriteLine($"{clip} at {volume:0.00}: loudest 50 ms {soundPeak:0.0} dB against the music's {musicPeak:0.0} dB");
        Assert.True(soundPeak >= musicPeak + 3f, $"{clip}'s loudest 50 ms {soundPeak:0.0} dB against the music's {musicPeak:0.0} dB");
    }

    /// <summary>Level 1 in play with its music at the default volumes: 8 s of it alone, then the music muted.</summary>
    private static (GameplayRun Run, AudioMixer Mixer, float[] Music) MusicAlone()
    {
        var run = GameplayRun.Start(1).Play();
        var mixer = AudioMixer.Install(run.World);
        mixer.DrivenByOutput = true;

        // The objective's OK click is not the music's level.
        Render(run, mixer, 1f, null);
        var music = Render(run, mixer, 8f, null);
        AudioHandler.instance!.bgmSource!.mute = true;
        Render(run, mixer, 0.2f, null);
        return (run, mixer, music);
    }

    private static float[] Render(GameplayRun run, AudioMixer mixer, float seconds, Key? held)
    {
        if (held is { } key)
        {
            run.Host.SetKey(key, true);
        }

        var samples = new List<float>();
        var buffer = new float[AudioMixer.SampleRate];
        for (var left = seconds; left > 0f; left -= run.World.Time.UnscaledDeltaTime)
        {
            run.Host.Step();
            var n = (int)(run.World.Time.UnscaledDeltaTime * AudioMixer.SampleRate);
            mixer.Mix(buffer.AsSpan(0, n));
            samples.AddRange(buffer.AsSpan(0, n));
        }

        if (held is { } up)
        {
            run.Host.SetKey(up, false);
        }

        return [.. samples];
    }

    /// <summary>The RMS of the whole stretch and of its loudest 50 ms window, in dB of full scale.</summary>
    private static (float Rms, float Loudest) Levels(float[] x)
    {
        double all = 0;
        var loudest = 0.0;
        for (var start = 0; start + Window <= x.Length; start += Window)
        {
            double sum = 0;
            for (var i = start; i < start + Window; i++)
            {
                sum += x[i] * (double)x[i];
            }

            all += sum;
            loudest = Math.Max(loudest, sum / Window);
        }

        var windows = x.Length / Window;
        return (Db(all / (windows * (double)Window)), Db(loudest));
    }

    private static float Db(double meanSquare) => (float)(10.0 * Math.Log10(Math.Max(meanSquare, 1e-12)));
}
