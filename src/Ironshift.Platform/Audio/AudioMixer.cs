using Ironshift.Platform.Core;

namespace Ironshift.Platform.Audio;

/// <summary>
/// Mixes every playing voice of one world into mono float samples at 44100 Hz, applies the master volume
/// and a soft clipper, and hands each mixed block to the <see cref="Recorder"/> if there is one.
/// <para>
/// Clock: voices move only as samples are mixed or skipped. A sound output sets <see cref="DrivenByOutput"/>
/// and calls <see cref="Mix"/> whenever the device wants samples, so sound runs on the device's real time.
/// Without one, the mixer keeps time itself: at the end of every frame it moves all voices on by the frame's
/// unscaled time, mixing only when a recorder listens (otherwise it just skips, which costs next to nothing).
/// Either way the game's time scale does not touch sound: a paused game still clicks and plays music.
/// </para>
/// <para>
/// An output may mix on its own thread, so no frame of the game can starve the device: mixing and every
/// change to the set of voices take <see cref="Gate"/>. Volumes and flags are plain reads of single values.
/// </para>
/// </summary>
public sealed class AudioMixer : IWorldSystem
{
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>Stops and volume changes ramp over this many samples (5 ms) so that they never click.</summary>
    public const int RampSamples = 220;

    /// <summary>At most this many one-shots sound at once; further ones are dropped.</summary>
    public const int MaxOneShots = 64;

    private const int BlockSize = 1024;

    private readonly List<Voice> voices = new(MaxOneShots + 16);
    private readonly Stack<Voice> pool = new();
    private readonly float[] block = new float[BlockSize];
    private double owedSamples;
    private int oneShots;
    private float masterVolume = 1f;
    private float appliedMaster = 1f;
    private volatile bool backgroundMuted;

    /// <summary>Held while voices are mixed, started or released.</summary>
    internal Lock Gate { get; } = new();

    public AudioMixer()
    {
        for (var i = 0; i < MaxOneShots + 16; i++)
        {
            pool.Push(new Voice());
        }
    }

    /// <summary>0..1, applied before the soft clipper; a change is heard at once.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (!backgroundMuted)
            {
                appliedMaster = masterVolume;
            }
        }
    }

    /// <summary>
    /// Silent while the window has lost the focus (read at each frame's end from the world's input);
    /// the voices go on, so the sound comes back where it would have been.
    /// </summary>
    public bool MuteUnfocused { get; set; }

    /// <summary>Muted now because another window has the focus.</summary>
    public bool MutedInBackground => backgroundMuted;

    private readonly float[] busVolumes = [1f, 1f];

    /// <summary>A bus's volume, 0..1, over every source that plays through it; a change is heard at once (ramped like any gain).</summary>
    public float VolumeOf(AudioBus bus) => busVolumes[(int)bus];

    public void SetVolume(AudioBus bus, float value) => busVolumes[(int)bus] = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>True while a sound output pulls samples; the frame clock then leaves the voices alone.</summary>
    public bool DrivenByOutput { get; set; }

    /// <summary>Receives every mixed block (after master volume and clipping). Skipped time is not recorded.</summary>
    public WavWriter? Recorder { get; set; }

    /// <summary>Voices playing or fading out.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Samples mixed or skipped since the mixer was made: the sound clock.</summary>
    public long SamplesElapsed { get; private set; }

    /// <summary>The world's mixer, added on first use.</summary>
    public static AudioMixer Install(World world) => world.GetSystem<AudioMixer>() ?? world.AddSystem(new AudioMixer());

    /// <summary>Overwrites <paramref name="output"/> with the next samples of the mix and moves every voice on.</summary>
    public void Mix(Span<float> output)
    {
        lock (Gate)
        {
            MixLocked(output);
        }
    }

    private void MixLocked(Span<float> output)
    {
        output.Clear();
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (!MixVoice(voices[i], output))
            {
                RemoveAt(i);
            }
        }

        ApplyMaster(output, backgroundMuted ? 0f : masterVolume);
        Recorder?.Write(output);
        SamplesElapsed += output.Length;
    }

    /// <summary>Moves every voice on by this many samples without mixing; fading voices end at once.</summary>
    public void Skip(int samples)
    {
        if (samples <= 0)
        {
            return;
        }

        lock (Gate)
        {
            SkipLocked(samples);
        }
    }

    private void SkipLocked(int samples)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Stopping)
            {
                RemoveAt(i);
                continue;
            }

            Refresh(v);
            v.Gain = v.TargetGain;
            var length = v.Clip.SampleCount;
            var p = (long)v.Position + samples;
            if (p >= length)
            {
                if (!v.Loop)
                {
                    RemoveAt(i);
                    continue;
                }

                p %= length;
            }

            v.Position = (int)p;
        }

        SamplesElapsed += samples;
    }

    /// <summary>The frame clock; see the class summary.</summary>
    public void OnEndFrame(World world)
    {
        backgroundMuted = MuteUnfocused && !world.Input.HasFocus;
        if (DrivenByOutput)
        {
            return;
        }

        owedSamples += world.Time.UnscaledDeltaTime * (double)SampleRate;
        var n = (int)owedSamples;
        owedSamples -= n;
        if (Recorder is null)
        {
            Skip(n);
            return;
        }

        while (n > 0)
        {
            var take = Math.Min(n, BlockSize);
            Mix(block.AsSpan(0, take));
            n -= take;
        }
    }

    /// <summary>The master gain and the clipper; going silent in the background and coming back ramp, so neither clicks.</summary>
    private void ApplyMaster(Span<float> output, float target)
    {
        if (appliedMaster == target)
        {
            MixKernels.SoftClip(output, target);
            return;
        }

        var step = 1f / RampSamples;
        for (var i = 0; i < output.Length; i++)
        {
            appliedMaster = appliedMaster < target ? Math.Min(target, appliedMaster + step) : Math.Max(target, appliedMaster - step);
            output[i] *= appliedMaster;
        }

        MixKernels.SoftClip(output, 1f);
    }

    /// <summary>Call with <see cref="Gate"/> held.</summary>
    internal Voice? Start(AudioSource source, AudioClip clip, float scale, bool main)
    {
        if (clip.SampleCount == 0 || (!main && oneShots >= MaxOneShots))
        {
            return null;
        }

        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        v.Clip = clip;
        v.Position = 0;
        v.Source = source;
        v.Scale = scale;
        v.IsMain = main;
        Refresh(v);
        v.Gain = v.TargetGain; // no fade-in: it would blunt every attack
        voices.Add(v);
        if (!main)
        {
            oneShots++;
        }

        return v;
    }

    /// <summary>Detaches a voice from its source; it fades out over <see cref="RampSamples"/> and ends.</summary>
    internal static void Release(Voice v)
    {
        v.Source = null;
    }

    /// <summary>Call with <see cref="Gate"/> held.</summary>
    internal void ReleaseAll(AudioSource source)
    {
        foreach (var v in voices)
        {
            if (v.Source == source)
            {
                v.Source = null;
            }
        }
    }

    private static void Refresh(Voice v)
    {
        // One read: another thread may release the voice meanwhile.
        if (v.Source is { } s)
        {
            v.Loop = v.IsMain && s.loop;
        }
    }

    /// <summary>Adds one voice into the block; false when it has ended.</summary>
    private static bool MixVoice(Voice v, Span<float> output)
    {
        Refresh(v);
        var data = v.Clip.Data;
        var target = v.TargetGain;
        var gain = v.Gain;
        var done = 0;
        while (done < output.Length)
        {
            if (v.Position >= data.Length)
            {
                if (!v.Loop)
                {
                    break;
                }

                v.Position = 0;
            }

            var take = Math.Min(output.Length - done, data.Length - v.Position);
            var dst = output.Slice(done, take);
            var src = data.AsSpan(v.Position, take);
            var ramped = 0;
            if (gain != target)
            {
                ramped = MixKernels.Ramp(dst, src, ref gain, target, RampSamples);
            }

            if (gain != 0f && ramped < take)
            {
                MixKernels.AddScaled(dst[ramped..], src[ramped..], gain);
            }

            v.Position += take;
            done += take;
            if (v.Stopping && gain == 0f)
            {
                v.Gain = 0f;
                return false;
            }
        }

        v.Gain = gain;
        return v.Loop || v.Position < data.Length;
    }

    private void RemoveAt(int i)
    {
        var v = voices[i];
        var last = voices.Count - 1;
        voices[i] = voices[last];
        voices.RemoveAt(last);
        if (!v.IsMain)
        {
            oneShots--;
        }

        v.Source?.MainVoiceEnded(v);
        v.Source = null;
        v.Clip = null!;
        pool.Push(v);
    }
}
