using Ironshift.Platform.Audio;

namespace Ironshift.Tests.Audio;

public class NoteBatchTests
{
    private static int renders;

    [Fact]
    public void Each_different_note_renders_once_and_plays_at_every_beat_with_its_own_gain()
    {
        var track = new LoopTrack(60f, 8, longestNote: 0.01f); // a beat a second
        var batch = new NoteBatch();
        batch.Add(0.5f, 60f, 1f, 1f);
        batch.Add(2f, 60f, 1f, 0.5f);
        batch.Add(1f, 62f, 1f, 1f);
        batch.Add(3f, 60f, 2f, 1f); // same pitch, other length: another sound
        batch.Add(4f, 60f, 1f, 1f, tone: 3f); // same pitch and length, other tone
        batch.Add(7.9999f, 62f, 1f, 2f); // rings over the end onto the start

        renders = 0;
        Assert.Equal(4, batch.Play(track, Mark));

        Assert.Equal(4, renders);
        Assert.Equal(0, batch.Count);
        var b = track.Buffer;
        Assert.Equal(160f, b[track.SampleAt(0.5f)]);
        Assert.Equal(80f, b[track.SampleAt(2f)]);
        Assert.Equal(162f, b[track.SampleAt(1f)]);
        Assert.Equal(260f, b[track.SampleAt(3f)]);
        Assert.Equal(360f, b[track.SampleAt(4f)]);
        Assert.Equal(2 * 162f, b[track.SampleAt(7.9999f)]);
        Assert.Equal(2 * 162f, b[(track.SampleAt(7.9999f) + 10) % b.Length]);
    }

    // A 20-sample block whose value tells which note it is.
    private static Span<float> Mark(Span<float> scratch, in Note n)
    {
        renders++;
        var x = scratch[..20];
        x.Fill(n.Pitch + (100f * n.Length) + (200f * n.Tone / 3f));
        return x;
    }
}
