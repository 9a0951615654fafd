using Ironshift.Platform.Core;

namespace Ironshift.Platform.Audio;

/// <summary>
/// Plays clips through the world's <see cref="AudioMixer"/> (installed on first use). A source has one
/// clip of its own (<see cref="Play"/>, <see cref="Stop"/>) plus any number of overlapping one-shots.
/// Muted or at volume 0 it keeps playing silently and its position advances. Only an enabled source on an
/// active object plays: disabling it, deactivating its object or destroying it stops everything it plays.
/// Sound runs on the mixer's clock, which ignores the game's time scale (see <see cref="AudioMixer"/>).
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The source's own clip, used by <see cref="Play"/>; changing it does not affect what plays now.</summary>
    public AudioClip? clip;

    /// <summary>0..1; values outside are clamped when mixed.</summary>
    public float volume = 1f;

    public bool mute;

    /// <summary>The mixer's volume group this source plays through.</summary>
    public AudioBus bus;

    /// <summary>Whether the source's own clip wraps around at its end; read as it plays.</summary>
    public bool loop;

    /// <summary>Play the clip the first time the source becomes enabled on an active object.</summary>
    public bool playOnAwake;

    private AudioMixer? mixer;
    private Voice? main;
    private bool enabledBefore;

    /// <summary>The source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => main is not null;

    /// <summary>Position of the source's own clip in seconds; 0 when it is not playing. Setting it seeks.</summary>
    public new float Time
    {
        get => main is { } m ? m.Position / (float)AudioClip.SampleRate : 0f;
        set
        {
            if (mixer is null)
            {
                return;
            }

            lock (mixer.Gate)
            {
                if (main is not null)
                {
                    var p = (int)(value * AudioClip.SampleRate);
                    main.Position = Math.Clamp(p, 0, main.Clip.SampleCount - 1);
                }
            }
        }
    }

    private AudioMixer Mixer => mixer ??= AudioMixer.Install(World);

    /// <summary>Plays <see cref="clip"/> from the start, replacing what the source's own clip played.</summary>
    public void Play()
    {
        if (!CanPlay("Play") || clip is null)
        {
            return;
        }

        var m = Mixer;
        lock (m.Gate)
        {
            if (main is not null)
            {
                AudioMixer.Release(main);
            }

            main = m.Start(this, clip, 1f, main: true);
        }
    }

    /// <summary>Stops the source's own clip and its one-shots (each fades out within 5 ms).</summary>
    public void Stop()
    {
        if (mixer is null)
        {
            main = null;
            return;
        }

        lock (mixer.Gate)
        {
            main = null;
            mixer.ReleaseAll(this);
        }
    }

    /// <summary>Plays a clip on top of whatever this source plays; <see cref="clip"/> is left alone.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (CanPlay("PlayOneShot"))
        {
            var m = Mixer;
            lock (m.Gate)
            {
                m.Start(this, clip, volumeScale, main: false);
            }
        }
    }

    internal float GainFor(Voice v)
    {
        if (mute)
        {
            return 0f;
        }

        var g = Math.Clamp(volume, 0f, 1f) * v.Scale * (mixer?.VolumeOf(bus) ?? 1f);
        return g > 0f ? g : 0f;
    }

    internal void MainVoiceEnded(Voice v)
    {
        if (main == v)
        {
            main = null;
        }
    }

    protected override void OnEnable()
    {
        if (!enabledBefore)
        {
            enabledBefore = true;
            if (playOnAwake)
            {
                Play();
            }
        }
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        World.Log.Warning($"{what} on the disabled audio source '{Name}' ignored");
        return false;
    }
}
