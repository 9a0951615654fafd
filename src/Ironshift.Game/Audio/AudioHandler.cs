using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Audio;

/// <summary>
/// The game's one sound service: music, button clicks, level-end and transformation sounds, the enemies'
/// voice lines, and silencing every source of the running scenes on pause or at a level's end.
/// Callers reach it through <see cref="instance"/> and call only when it exists. Missing sources and clips
/// are skipped without a word.
/// </summary>
public sealed class AudioHandler : Component
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<AudioHandler?> InstanceSlot = new();

    /// <summary>The single handler; a stale reference to a destroyed one counts as missing.</summary>
    public static AudioHandler? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public AudioSource? bgmSource;
    public AudioSource? clickSource;
    public AudioSource? otherSource;
    public AudioSource? voSource;

    public AudioClip? normalClick;
    public AudioClip? progressionClick;
    public AudioClip? failClip;
    public AudioClip? winClip;
    public AudioClip? transformClip;
    public AudioClip? watchVideoClip;
    public AudioClip? getItNowClip;
    public AudioClip? closeClip;

    /// <summary>Index 0 is the female voice, 1 the male one.</summary>
    public AudioClip?[] enemyVos = [];

    public float clickVol = 1f;
    public float bgmVol = 1f;

    /// <summary>The sources muted by the last <see cref="StopSounds"/>; empty before the first call.</summary>
    public AudioSource[] muteSources = [];

    private const float EndSoundVolume = 0.5f;

    private readonly List<AudioSource> found = [];

    public void NormalClick() => Click(normalClick);

    public void ProgressionClick() => Click(progressionClick);

    public void WatchVideo() => Click(watchVideoClip);

    public void GetItNow() => Click(getItNowClip);

    public void Close() => Click(closeClip);

    public void PlayBgm()
    {
        if (bgmSource.Exists())
        {
            bgmSource.mute = false;
            bgmSource.volume = bgmVol;
            bgmSource.Play();
        }
    }

    public void PauseBgm()
    {
        if (bgmSource.Exists())
        {
            bgmSource.mute = true;
            bgmSource.Stop();
        }
    }

    public void PlayWinSound() => PlayEndSound(winClip);

    public void PlayLooseSound() => PlayEndSound(failClip);

    /// <summary>Plays at whatever volume <see cref="otherSource"/> has, which a win or fail sound sets to 0.5.</summary>
    public void PlayTransForm() => PlayOnce(otherSource, transformClip);

    /// <summary>An index outside <see cref="enemyVos"/> plays nothing.</summary>
    public void PlayVO(int no)
    {
        var clip = (uint)no < (uint)enemyVos.Length ? enemyVos[no] : null;
        PlayOnce(voSource, clip);
    }

    /// <summary>
    /// Mutes every source on an active object of the running scenes (this handler's included), disabled
    /// ones too, so a source switched on during the pause stays silent, and records them for
    /// <see cref="ResumeSounds"/>. Muted sources go on playing silently.
    /// </summary>
    public void StopSounds()
    {
        AudioSources.FindAll(World, found, includeDisabled: true);
        muteSources = found.ToArray();
        found.Clear();
        foreach (var s in muteSources)
        {
            if (s.Exists())
            {
                s.mute = true;
            }
        }
    }

    /// <summary>Unmutes what the last <see cref="StopSounds"/> recorded; sources gone since are skipped.</summary>
    public void ResumeSounds()
    {
        foreach (var s in muteSources)
        {
            if (s.Exists())
            {
                s.mute = false;
            }
        }
    }

    protected override void Awake()
    {
        if (instance.Exists())
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    private void Click(AudioClip? clip)
    {
        if (!clickSource.Exists())
        {
            return;
        }

        clickSource.mute = false;
        clickSource.volume = clickVol;
        if (clip is not null)
        {
            clickSource.PlayOneShot(clip);
        }
    }

    private void PlayEndSound(AudioClip? clip)
    {
        if (!otherSource.Exists())
        {
            return;
        }

        otherSource.mute = false;
        otherSource.volume = EndSoundVolume;
        if (clip is not null)
        {
            otherSource.clip = clip;
            otherSource.Play();
        }
    }

    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (!source.Exists())
        {
            return;
        }

        source.mute = false;
        if (clip is not null)
        {
            source.PlayOneShot(clip, 1f);
        }
    }
}
