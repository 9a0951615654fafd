using Ironshift.Platform.Audio;
using Raylib_cs;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Plays a world's <see cref="AudioMixer"/> on the sound device through a Raylib audio stream (16-bit mono,
/// 44100 Hz), and can record the whole session's mix to a WAV file.
/// <para>
/// When there is no ready device, it creates, plays and unloads no Raylib sound object at all (without a
/// device those are no-ops at best and crash at worst). The mixer then keeps its own frame clock, so the
/// game behaves the same, and a recording still gets every mixed sample.
/// </para>
/// <para>
/// With a device, the stream is fed by a thread of its own, so a long frame (a city being built) never
/// lets it run dry, and the buffer can be short: a sound started by a key is heard within a few ms.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Samples per half of Raylib's double buffer: 23 ms; the feeder looks every <see cref="FeedPeriodMs"/>.</summary>
    public const int DefaultBufferFrames = 1024;

    /// <summary>How often the feeder thread looks for a played half, in ms: well inside one half's length.</summary>
    public const int FeedPeriodMs = 2;

    private readonly AudioMixer mixer;
    private readonly float[] mix;
    private readonly short[] pcm;
    private readonly WavWriter? recorder;
    private readonly bool ownsDevice;
    private AudioStream stream;
    private Thread? feeder;
    private volatile bool stopping;
    private long samplesFed;
    private bool disposed;

    /// <param name="mixer">The world's mixer.</param>
    /// <param name="recordPath">A WAV file that receives everything mixed this session; null for none.</param>
    /// <param name="openDevice">Open the device if nobody has yet (closed again on dispose); false leaves the device alone.</param>
    /// <param name="bufferFrames">Half the stream's buffer, in samples; more is safer against hitches, less is snappier.</param>
    public RaylibAudioOutput(AudioMixer mixer, string? recordPath = null, bool openDevice = true, int bufferFrames = DefaultBufferFrames)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 256);
        this.mixer = mixer;
        mix = new float[bufferFrames];
        pcm = new short[bufferFrames];
        if (recordPath is not null)
        {
            recorder = WavWriter.Create(recordPath);
            mixer.Recorder = recorder;
        }

        if (openDevice && !Raylib.IsAudioDeviceReady())
        {
            OpenDeviceQuietly();
            ownsDevice = Raylib.IsAudioDeviceReady();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(bufferFrames);
        stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return;
        }

        IsDeviceActive = true;
        mixer.DrivenByOutput = true;
        Fill();
        Raylib.PlayAudioStream(stream);

        // Only the feeder touches the stream from here until it is stopped in Dispose.
        feeder = new Thread(Feed) { IsBackground = true, Name = "sound feeder", Priority = ThreadPriority.AboveNormal };
        feeder.Start();
    }

    /// <summary>Sound is reaching a device; when false, the output only records (if asked to).</summary>
    public bool IsDeviceActive { get; private set; }

    /// <summary>Samples mixed for the device so far (the feeder's count; a test reads it).</summary>
    public long SamplesFed => Interlocked.Read(ref samplesFed);


    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopping = true;
        feeder?.Join();
        if (IsDeviceActive)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            IsDeviceActive = false;
            mixer.DrivenByOutput = false;
        }

        if (ownsDevice)
        {
            Raylib.CloseAudioDevice();
        }

        if (recorder is not null)
        {
            if (mixer.Recorder == recorder)
            {
                mixer.Recorder = null;
            }

            recorder.Dispose();
        }
    }

    /// <summary>
    /// Opens the device without the libraries' own reports of a failure (ALSA's search, Raylib's warning):
    /// the caller says in one line whether sound is on. Leaves Raylib at the warning level the window uses.
    /// </summary>
    private static void OpenDeviceQuietly()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            AlsaMessages.Muffled(Raylib.InitAudioDevice);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private void Feed()
    {
        while (!stopping)
        {
            Fill();
            Thread.Sleep(FeedPeriodMs);
        }
    }

    private void Fill()
    {
        // The stream is double-buffered: at most both halves can be waiting.
        for (var half = 0; half < 2 && Raylib.IsAudioStreamProcessed(stream); half++)
        {
            mixer.Mix(mix);
            for (var i = 0; i < mix.Length; i++)
            {
                pcm[i] = (short)MathF.Round(Math.Clamp(mix[i], -1f, 1f) * short.MaxValue);
            }

            fixed (short* p = pcm)
            {
                Raylib.UpdateAudioStream(stream, p, pcm.Length);
            }

            Interlocked.Add(ref samplesFed, pcm.Length);
        }
    }
}
