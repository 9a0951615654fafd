/*
 * Renders the gameplay music into one loop buffer from tables of chords, bass roots and lead
 * phrases, arranged in sections. Render first walks the sections and bars to collect arpeggio,
 * lead, pad and bass notes in batches. It then plays the batches into a LoopTrack with the effects
 * applied in between, so an effect touches only what is already in the buffer. The drums are added
 * last, bar by bar. GameSounds calls Render and sets the result's peak.
 */
using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>Driving D-minor music for play at 128 BPM: a build, two drops with a breakdown between and a half-time bridge (56 bars, 105 s).</summary>
internal static class GameplayTrack
{
    /// <summary>
    /// Arrangement and the LoopTrack both take this value, so the section layout and the note
    /// timing agree.
    /// </summary>
    private const float Bpm = 128f;

    // Dm, Bb, F, C, Gm, A (the dominant that leads back to D minor) and Am.
    private static readonly int[][] Chords =
        [[57, 62, 65], [58, 62, 65], [57, 60, 65], [55, 60, 64], [55, 58, 62], [57, 61, 64], [57, 60, 64]];

    /// <summary>
    /// The bass note for the chord at the same index in Chords, as a MIDI number. The two tables
    /// must keep the same length and order.
    /// </summary>
    private static readonly int[] Roots = [38, 34, 41, 36, 43, 45, 45];

    // Two-bar lead phrases: beat, chord tone (see MusicTracks.Tone), length in beats.
    private static readonly (float Beat, int Tone, float Length)[][] Phrases =
    [
        [(0f, 0, 1f), (1f, 1, 1f), (2f, 2, 1.5f), (3.5f, 1, 0.5f), (4f, 1, 1.5f), (5.5f, 0, 0.5f), (6f, 1, 2f)],
        [(0f, 2, 0.5f), (0.5f, 3, 0.5f), (1f, 4, 1f), (2f, 3, 0.5f), (2.5f, 2, 1f), (4f, 2, 1f), (5f, 3, 1f), (6f, 4, 1.5f), (7.5f, 3, 0.5f)],
        [(0f, 2, 4f), (4f, 1, 3f), (7f, 0, 1f)],
        [(0f, 3, 0.75f), (0.75f, 2, 0.75f), (1.5f, 3, 0.5f), (2.5f, 4, 1.5f), (4f, 3, 0.75f), (4.75f, 2, 0.75f), (5.5f, 1, 0.5f), (6f, 2, 2f)],
        [(0f, 4, 2f), (2f, 3, 1f), (3f, 2, 1f), (4f, 3, 2f), (6f, 5, 2f)],
    ];

    /// <summary>
    /// One chord index per bar: Dm, Bb, F, C, Dm, Bb, Gm, A. It ends on the A that pulls back to D
    /// minor.
    /// </summary>
    private static readonly int[] Verse = [0, 1, 2, 3, 0, 1, 4, 5];

    /// <summary>
    /// Must stay below Verse, since static initialisers run in textual order and Verse would still
    /// be null. A phrase lasts two bars, so four phrase numbers cover an eight-bar section; -1
    /// names no phrase.
    /// </summary>
    public static MusicArrangement Arrangement { get; } = new(
        Bpm,
        new MusicSection("intro", Verse, Groove.Thin, 0f, 0.8f, 0.8f, []),
        new MusicSection("build", Verse, Groove.Light, 1f, 1f, 0.9f, [-1, -1, -1, 0]),
        new MusicSection("drop", Verse, Groove.Full, 1f, 1f, 1f, [0, 1, 0, 3]),
        new MusicSection("breakdown", [1, 2, 3, 0, 1, 2, 4, 5], Groove.None, 0.6f, 0.4f, 1.3f, [2, -1, 2, 4]),
        new MusicSection("rise", [4, 4, 5, 5], Groove.Rise, 1f, 1f, 1f, []),
        new MusicSection("drop 2", Verse, Groove.Full, 1f, 1f, 1f, [3, 1, 3, 0]),
        new MusicSection("bridge", [4, 1, 2, 6, 4, 1, 3, 5], Groove.HalfTime, 1f, 0.8f, 1f, [4, 2, 4, -1]),
        new MusicSection("outro", [0, 1, 4, 5], Groove.Thin, 0.7f, 0.8f, 0.9f, []));

    public static float[] Render()
    {
        var a = Arrangement;
        var track = new LoopTrack(Bpm, a.Beats, longestNote: 6f);
        NoteBatch arp = new(), leads = new(), pads = new(), bass = new();
        for (var s = 0; s < a.Sections.Count; s++)
        {
            var section = a.Sections[s];
            // Sixteenths in the drops and the rise, eighths elsewhere: 16 or 8 arpeggio notes a
            // bar.
            var step = section.Drums is Groove.Full or Groove.Rise ? 0.25f : 0.5f;
            var cutoff = section.Drums == Groove.Thin ? 1400f : 2600f;
            for (var k = 0; k < section.Bars; k++)
            {
                var chord = section.Chords[k];
                // The bar's first beat, counted from the start of the whole track.
                var b = (a.StartBars[s] + k) * 4f;
                ReadOnlySpan<int> pattern = [0, 1, 2, 1];
                for (var n = 0; n < (int)(4 / step) && section.Arp > 0f; n++)
                {
                    // Goes up and back through the chord, then repeats an octave higher: D minor
                    // gives 69, 74, 77, 74, 81, 86, 89, 86.
                    var note = Chords[chord][pattern[n % 4]] + 12 + (n % 8 >= 4 ? 12 : 0);
                    // The length is in seconds here, not beats: 0.12 s is about one sixteenth at
                    // this tempo. Every other note is softer, which gives the pulse.
                    arp.Add(b + (n * step), note, 0.12f, section.Arp * (n % 2 == 0 ? 0.16f : 0.11f), tone: 0.7f);
                }

                // The pitch field carries the chord's index, which Pad turns back into three
                // notes.
                pads.Add(b, chord, track.Seconds(3.8f), 0.45f * section.Pad, tone: cutoff);
                if (section.Bass > 0f)
                {
                    Bass(bass, track, section, Roots[chord], b);
                }
            }

            // Notes sound for 90% of their written length, so repeated ones stay apart.
            MusicTracks.AddMelody(leads, a, s, Phrases, Chords, length => track.Seconds(length * 0.9f), 0.2f);
        }

        // Arpeggio and lead first, for the echo; then the pad, for the room and the pumping; the kit and bass stay dry.
        arp.Play(track, Pluck);
        leads.Play(track, Lead);
        // The delay is three sixteenths, about 0.35 s, so the repeats fall on the sixteenth grid.
        track.Echo(Synth.Samples(track.Seconds(0.75f)), 0.35f, 0.45f, 0.4f);
        pads.Play(track, Pad);
        track.Room(0.22f, 0.8f);
        track.DuckOnBeats(0.35f);
        bass.Play(track, BassNote);

        // Rendered once and reused for every kick; it needs no noise seed, unlike the snares,
        // claps, hats and crashes.
        var kick = Instruments.Kick();
        // Passed by reference and raised with each noise hit, so no two hits are identical. Adding
        // or removing a hit shifts the seeds of the ones after it.
        uint seed = 500;
        for (var s = 0; s < a.Sections.Count; s++)
        {
            for (var k = 0; k < a.Sections[s].Bars; k++)
            {
                // The bar number counts from the section's start, so crashes, open hats and the
                // snare build begin afresh in each section.
                Drums(track, a.Sections[s].Drums, k, (a.StartBars[s] + k) * 4f, kick, ref seed);
            }
        }

        return track.Buffer;
    }

    private static Span<float> Pluck(Span<float> scratch, in Note n) => Instruments.Pluck(scratch, Synth.NoteHz(n.Pitch), n.Length, n.Tone);

    private static Span<float> Lead(Span<float> scratch, in Note n) => Instruments.Lead(scratch, Synth.NoteHz(n.Pitch), n.Length);

    private static Span<float> BassNote(Span<float> scratch, in Note n) => Instruments.Bass(scratch, Synth.NoteHz(n.Pitch), n.Length, n.Tone);

    // Pitch is the chord's index; every bar of a chord plays the same render.
    private static Span<float> Pad(Span<float> scratch, in Note n)
    {
        // Three slots, because each chord in the table has three tones.
        Span<float> hz = stackalloc float[3];
        return Instruments.Pad(scratch, MusicTracks.Hz(Chords[(int)n.Pitch], hz), n.Length, n.Tone, 500 + (uint)n.Pitch);
    }

    /// <summary>
    /// Adds one bar of drums starting at beat b. Snares, claps, hats and crashes are rendered into
    /// the track's scratch space, so each is added before the next is rendered.
    /// </summary>
    private static void Drums(LoopTrack track, Groove groove, int bar, float b, float[] kick, ref uint seed)
    {
        switch (groove)
        {
            case Groove.None:
                // Leaves before the hats below, so the breakdown has no drums.
                return;
            case Groove.Thin:
                track.Add(b, kick, 0.7f);
                break;
            case Groove.HalfTime:
                track.Add(b, kick, 0.9f);
                track.Add(b + 2.5f, kick, 0.6f);
                track.Add(b + 2f, Instruments.Snare(track.Scratch, seed++), 0.6f);
                track.Add(b + 2f, Instruments.Clap(track.Scratch, seed++), 0.25f);
                break;
            // Light, Full and Rise share a kick on each beat.
            default:
                for (var q = 0; q < 4; q++)
                {
                    track.Add(b + q, kick, 0.9f);
                }

                break;
        }

        if (groove == Groove.Full)
        {
            // Beats two and four, the second slightly louder: 0.57, then 0.61.
            for (var q = 1; q < 4; q += 2)
            {
                track.Add(b + q, Instruments.Snare(track.Scratch, seed++), 0.55f + (q * 0.02f));
                track.Add(b + q, Instruments.Clap(track.Scratch, seed++), 0.25f);
            }
        }

        if (groove == Groove.Rise)
        {
            // Quarters, then eighths, then sixteenths, louder as the next section nears.
            var step = bar == 0 ? 1f : bar == 1 ? 0.5f : 0.25f;
            // The steps are exact in binary, so the bars get 4, 8, 16 and 16 hits with no rounding
            // drift. The level climbs from 0.2 to about 0.59 over the four bars.
            for (var t = 0f; t < 4f; t += step)
            {
                track.Add(b + t, Instruments.Snare(track.Scratch, seed++), 0.2f + (0.1f * (bar + (t / 4f))));
            }
        }

        var sixteenths = groove is Groove.Full or Groove.Rise;
        for (var s = 0; s < 16; s += sixteenths ? 1 : 2)
        {
            // The last offbeat eighth of every second bar.
            var openHat = groove == Groove.Full && s == 14 && bar % 2 == 1;
            // Offbeat eighths are loudest at 0.42, hits on the beat get 0.2, and the sixteenths in
            // between 0.13.
            var level = openHat ? 0.3f : s % 4 == 2 ? 0.42f : s % 2 == 1 ? 0.13f : 0.2f;
            var hat = Instruments.HiHat(track.Scratch, seed++, openHat);
            track.Add(b + (s * 0.25f), hat, groove == Groove.Thin ? level * 0.6f : level);
        }

        // Marks the first bar of each four, so an eight-bar drop or bridge gets two crashes.
        if (bar % 4 == 0 && groove is Groove.Full or Groove.HalfTime)
        {
            track.Add(b, Instruments.Crash(track.Scratch, seed++), 0.28f);
        }
    }

    /// <summary>
    /// Queues one bar of bass. The rhythm follows the section's drum groove, so the two must be
    /// changed together.
    /// </summary>
    private static void Bass(NoteBatch bass, LoopTrack track, MusicSection section, int root, float b)
    {
        var l = section.Bass;
        switch (section.Drums)
        {
            case Groove.None or Groove.Thin:
                bass.Add(b, root, track.Seconds(3.6f), 0.5f * l, tone: 0.4f);
                break;
            case Groove.HalfTime:
                // The first two notes fall with the half-time kicks, on beats 0 and 2.5; the
                // octave then leads into the next bar.
                bass.Add(b, root, track.Seconds(1.4f), 0.55f * l, tone: 1f);
                bass.Add(b + 2.5f, root, track.Seconds(0.4f), 0.45f * l, tone: 1f);
                bass.Add(b + 3f, root + 12, track.Seconds(0.9f), 0.4f * l, tone: 1f);
                break;
            default:
                for (var e = 0; e < 8; e++)
                {
                    // Eight eighths with the fourth and eighth an octave up: root 38 gives 38, 38,
                    // 38, 50, twice. At 0.38 of a beat each note ends before the next begins.
                    bass.Add(b + (e * 0.5f), e is 3 or 7 ? root + 12 : root, track.Seconds(0.38f), l * (e % 2 == 0 ? 0.55f : 0.42f), tone: 1f);
                }

                break;
        }
    }
}
