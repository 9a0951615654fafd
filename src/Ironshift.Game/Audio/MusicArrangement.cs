/*
 * Turns a list of sections into a timeline by summing their bars, so that renderers can place
 * notes by absolute bar and beat. Everything is computed from four beats to the bar.
 */
namespace Ironshift.Game.Audio;

/// <summary>A track's sections in playing order, and where each falls in the loop.</summary>
internal sealed class MusicArrangement
{
    public MusicArrangement(float bpm, params MusicSection[] sections)
    {
        Bpm = bpm;
        Sections = sections;
        var starts = new int[sections.Length];
        var bar = 0;
        for (var i = 0; i < sections.Length; i++)
        {
            // A phrase reads the chords of two bars, so one too many would make
            // MusicTracks.AddMelody index past the section's chords.
            if (sections[i].Phrases.Length * 2 > sections[i].Bars)
            {
                throw new ArgumentException($"section '{sections[i].Name}' has more phrases than its {sections[i].Bars} bars hold", nameof(sections));
            }

            starts[i] = bar;
            bar += sections[i].Bars;
        }

        StartBars = starts;
        Bars = bar;
    }

    public float Bpm { get; }

    public IReadOnlyList<MusicSection> Sections { get; }

    /// <summary>The first bar of each section.</summary>
    public IReadOnlyList<int> StartBars { get; }

    public int Bars { get; }

    public int Beats => Bars * 4;

    public float Seconds => Beats * 60f / Bpm;

    public float SecondsPerBar => 240f / Bpm;
}
