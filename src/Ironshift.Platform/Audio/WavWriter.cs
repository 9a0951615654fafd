/*
 * Turns float samples into 16-bit little-endian integers and streams them out behind a 44-byte
 * header. The constructor writes a first header to reserve its place, Write appends data and
 * counts its bytes, and Flush goes back to rewrite the header from that count. Write stores at the
 * stream's current position, so nothing else may move the stream between calls. Dispose flushes a
 * last time, then closes the stream unless told to leave it open.
 */
using System.Buffers.Binary;

namespace Ironshift.Platform.Audio;

/// <summary>
/// Writes float samples as a 16-bit PCM RIFF/WAVE file. The header's sizes are patched on
/// <see cref="Flush"/> and <see cref="Dispose"/>, so the stream must be seekable.
/// </summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream stream;
    private readonly bool leaveOpen;
    /// <summary>
    /// Where the header begins; not assumed to be 0, so the WAV data can follow other content in
    /// the stream.
    /// </summary>
    private readonly long start;
    private readonly byte[] bytes = new byte[8192];
    /// <summary>
    /// Bytes of sample data, header excluded; the header's sizes and SamplesWritten both come from
    /// it.
    /// </summary>
    private long dataBytes;
    private bool disposed;

    public WavWriter(Stream stream, int sampleRate = AudioClip.SampleRate, int channels = 1, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanWrite)
        {
            throw new ArgumentException("a WAV file needs a writable, seekable stream", nameof(stream));
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        SampleRate = sampleRate;
        Channels = channels;
        start = stream.Position;
        WriteHeader();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples written so far (all channels).</summary>
    public long SamplesWritten => dataBytes / 2;

    public static WavWriter Create(string path, int sampleRate = AudioClip.SampleRate, int channels = 1) =>
        new(File.Create(path), sampleRate, channels);

    /// <summary>Writes a whole mono clip or mix to a file.</summary>
    public static void WriteFile(string path, ReadOnlySpan<float> samples, int sampleRate = AudioClip.SampleRate)
    {
        using var w = Create(path, sampleRate);
        w.Write(samples);
    }

    /// <summary>Appends samples (interleaved when there are several channels), clamped to [-1, 1].</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var span = bytes.AsSpan();
        while (samples.Length > 0)
        {
            // The 8192-byte buffer holds 4096 samples, so 10000 samples go out as 4096, 4096 and
            // 1808.
            var n = Math.Min(samples.Length, span.Length / 2);
            for (var i = 0; i < n; i++)
            {
                // Clamping first keeps the scaled value within a short: 1 gives 32767 and -1 gives
                // -32767.
                var x = Math.Clamp(samples[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(span[(i * 2)..], (short)MathF.Round(x * short.MaxValue));
            }

            stream.Write(span[..(n * 2)]);
            dataBytes += n * 2;
            samples = samples[n..];
        }
    }

    /// <summary>Brings the header up to date, so the file is valid even if the game is killed later.</summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Kept so that the next Write appends after the data instead of overwriting it from the
        // header on.
        var end = stream.Position;
        stream.Position = start;
        WriteHeader();
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Must come before the flag is set, because Flush throws once disposed.
        Flush();
        disposed = true;
        if (!leaveOpen)
        {
            stream.Dispose();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        var blockAlign = Channels * 2;
        // The size fields are 32-bit; the cap leaves room for the header bytes added below, so the
        // sum cannot wrap round.
        var data = (uint)Math.Min(dataBytes, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 1000 data bytes give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderBytes - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Write(h);
    }
}
