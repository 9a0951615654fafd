using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
/// With a device, the device's own thread pulls the mix as it plays: no frame of the game, however long
/// (a city being built), can starve it, and nothing is mixed ahead, so a sound started by a key is heard
/// after the device's period, not after a buffer the game filled earlier.
/// </para>
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // The most samples mixed in one go; the device asks for a period at a time, a few hundred samples.
    private const int ChunkFrames = 1024;

    // Raylib's stream callback carries no user data: the one output playing is reached from here.
    private static RaylibAudioOutput? playing;

    private readonly AudioMixer mixer;
    private readonly float[] mix = new float[ChunkFrames];
    private readonly WavWriter? recorder;
    private readonly bool ownsDevice;
    private AudioStream stream;
    private long samplesPulled;
    private bool disposed;

    /// <param name="mixer">The world's mixer.</param>
    /// <param name="recordPath">A WAV file that receives everything mixed this session; null for none.</param>
    /// <param name="openDevice">Open the device if nobody has yet (closed again on dispose); false leaves the device alone.</param>
    public RaylibAudioOutput(AudioMixer mixer, string? recordPath = null, bool openDevice = true)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        this.mixer = mixer;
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

        if (!Raylib.IsAudioDeviceReady() || playing is not null)
        {
            return;
        }

        stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return;
        }

        IsDeviceActive = true;
        mixer.DrivenByOutput = true;
        playing = this;
        Raylib.SetAudioStreamCallback(stream, &Pull);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Sound is reaching a device; when false, the output only records (if asked to).</summary>
    public bool IsDeviceActive { get; private set; }

    /// <summary>Samples the device has pulled so far.</summary>
    public long SamplesPulled => Interlocked.Read(ref samplesPulled);

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (IsDeviceActive)
        {
            // Stopping under Raylib's audio lock: once it returns the device thread no longer calls in.
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            playing = null;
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

    // Called on the device's thread whenever it needs the next samples of the stream.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Pull(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        if (playing is { } self)
        {
            self.Produce(output);
        }
        else
        {
            output.Clear();
        }
    }

    private void Produce(Span<short> output)
    {
        try
        {
            while (output.Length > 0)
            {
                var n = Math.Min(output.Length, ChunkFrames);
                var chunk = mix.AsSpan(0, n);
                mixer.Mix(chunk);
                for (var i = 0; i < n; i++)
                {
                    output[i] = (short)MathF.Round(Math.Clamp(chunk[i], -1f, 1f) * short.MaxValue);
                }

                output = output[n..];
                Interlocked.Add(ref samplesPulled, n);
            }
        }
        catch (Exception)
        {
            // Nothing may escape into the device's thread: what could not be mixed is silence.
            output.Clear();
        }
    }
}
