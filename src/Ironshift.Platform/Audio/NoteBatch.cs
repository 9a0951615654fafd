namespace Ironshift.Platform.Audio;

/// <summary>
/// Collects the notes of one instrument over a whole track, then renders each different note once and
/// adds it at every beat it plays: an arpeggio of a thousand notes has a dozen different ones.
/// </summary>
public sealed class NoteBatch
{
    private static readonly Comparison<Note> BySound = (a, b) =>
    {
        var c = a.Pitch.CompareTo(b.Pitch);
        c = c != 0 ? c : a.Length.CompareTo(b.Length);
        c = c != 0 ? c : a.Tone.CompareTo(b.Tone);
        c = c != 0 ? c : a.Beat.CompareTo(b.Beat);
        return c != 0 ? c : a.Gain.CompareTo(b.Gain);
    };

    private static readonly IComparer<Note> Order = Comparer<Note>.Create(BySound);

    private Note[] notes = new Note[256];

    public int Count { get; private set; }

    public void Add(float beat, float pitch, float length, float gain, float tone = 0f)
    {
        if (Count == notes.Length)
        {
            Array.Resize(ref notes, notes.Length * 2);
        }

        notes[Count++] = new Note(beat, pitch, length, tone, gain);
    }

    /// <summary>Plays every note collected onto <paramref name="track"/> and empties the batch.</summary>
    /// <returns>How many different notes were rendered.</returns>
    public int Play(LoopTrack track, NoteRenderer render)
    {
        Array.Sort(notes, 0, Count, Order);
        var rendered = 0;
        var i = 0;
        while (i < Count)
        {
            var sound = render(track.Scratch, in notes[i]);
            rendered++;
            var first = notes[i];
            for (; i < Count && SameSound(notes[i], first); i++)
            {
                track.Add(notes[i].Beat, sound, notes[i].Gain);
            }
        }

        Count = 0;
        return rendered;
    }

    private static bool SameSound(in Note a, in Note b) => a.Pitch == b.Pitch && a.Length == b.Length && a.Tone == b.Tone;
}
