/*
 * Renders the menu music into one sample buffer from tables of chords, bass roots and two-bar
 * phrases. Arrangement orders the sections, and Render walks them twice. The first pass collects
 * arpeggio, pad, bass and bell notes into batches, which are then played into a LoopTrack with the
 * effects between them; the second adds the drums straight to the track. Chord numbers in the
 * sections index both Chords and Roots, and an effect reaches only what is already in the buffer,
 * so the order of the Play calls shapes the sound.
 */
using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>Calm A-minor music for the menus at 96 BPM: bells over a pad, a soft kit, and a quiet middle (40 bars, 100 s).</summary>
internal static class MenuTrack
{
    /// <summary>
    /// Feeds both the arrangement and the LoopTrack, so bar positions and buffer length are worked
    /// out from the same tempo.
    /// </summary>
    private const float Bpm = 96f;

    // Am7, Fmaj7, Cadd9, G6, Dm7, Em7 and E7, whose G sharp leads back to the A minor of the first bar.
    private static readonly int[][] Chords =
        [[57, 60, 64, 67], [53, 57, 60, 64], [55, 60, 62, 64], [55, 59, 62, 64], [53, 57, 60, 62], [52, 55, 59, 62], [56, 59, 62, 64]];

    /// <summary>
    /// Runs parallel to Chords: entry i is the bass note under chord i, so a chord added or moved
    /// there needs the same change here.
    /// </summary>
    private static readonly int[] Roots = [45, 41, 48, 43, 38, 40, 40];

    // Two-bar bell phrases: beat, chord tone (see MusicTracks.Tone), length in beats.
    private static readonly (float Beat, int Tone, float Length)[][] Phrases =
    [
        [(0f, 2, 3f), (4f, 1, 2f), (6f, 3, 2f)],
        [(0f, 3, 1.5f), (1.5f, 2, 0.5f), (2f, 1, 1f), (3f, 2, 1f), (4f, 1, 1.5f), (5.5f, 0, 0.5f), (6f, 1, 2f)],
        [(0f, 4, 1f), (1f, 3, 0.5f), (1.5f, 2, 0.5f), (2f, 3, 1f), (3f, 4, 1f), (4f, 5, 1.5f), (5.5f, 4, 0.5f), (6f, 3, 1f), (7f, 2, 1f)],
        [(0f, 1, 2f), (2f, 2, 2f), (4f, 3, 3f), (7f, 2, 1f)],
        [(0.5f, 2, 0.5f), (1f, 3, 1f), (2f, 4, 2f), (4f, 3, 0.5f), (4.5f, 2, 0.5f), (5f, 1, 1f), (6f, 0, 2f)],
    ];

    /// <summary>
    /// Each phrase covers two bars, so the six-bar "return" takes three. The MusicArrangement
    /// constructor throws if a section lists more than its bars hold.
    /// </summary>
    public static MusicArrangement Arrangement { get; } = new(
        Bpm,
        new MusicSection("intro", [0, 1, 2, 3], Groove.None, 0f, 0f, 0.8f, [-1, 0]),
        new MusicSection("lift", [0, 1, 2, 3], Groove.None, 0.5f, 0.6f, 0.9f, [0, 3]),
        new MusicSection("build", [0, 1, 2, 3, 0, 1, 2, 3], Groove.Light, 0.8f, 0.9f, 1f, [1, 4, 1, 3]),
        new MusicSection("theme", [0, 1, 2, 3, 0, 1, 2, 3], Groove.Full, 1f, 1f, 1f, [1, 4, 2, 4]),
        new MusicSection("calm", [4, 1, 0, 5, 4, 1, 2, 6], Groove.None, 0.45f, 0f, 0.9f, [3, -1, 3, 0]),
        new MusicSection("return", [0, 1, 2, 3, 0, 1], Groove.Full, 1f, 1f, 1f, [2, 4, 1]),
        new MusicSection("outro", [4, 6], Groove.Thin, 0.7f, 0.6f, 1f, []));

    public static float[] Render()
    {
        var a = Arrangement;
        var track = new LoopTrack(Bpm, a.Beats, longestNote: 6f);
        NoteBatch arp = new(), bells = new(), pads = new(), bass = new();
        for (var s = 0; s < a.Sections.Count; s++)
        {
            var section = a.Sections[s];
            for (var k = 0; k < section.Bars; k++)
            {
                // Absolute beat of the bar's start: bar 2 of "build", which starts at bar 8, gives
                // (8 + 2) * 4 = 40.
                var b = (a.StartBars[s] + k) * 4f;
                var chord = section.Chords[k];
                ReadOnlySpan<int> pattern = [0, 1, 2, 3, 2, 1, 3, 2];
                // The level test sits in the loop condition, so a section with Arp 0 adds no
                // arpeggio notes. Otherwise eight half-beat notes fill the bar, the ones on the
                // beat louder.
                for (var e = 0; e < 8 && section.Arp > 0f; e++)
                {
                    arp.Add(b + (e * 0.5f), Chords[chord][pattern[e]] + 12, 0.22f, section.Arp * (e % 2 == 0 ? 0.2f : 0.14f), tone: 0.5f);
                }

                // The pitch slot carries the chord's index, not a note number; Pad looks the notes
                // up again.
                pads.Add(b, chord, track.Seconds(3.7f), 0.5f * section.Pad, tone: 1500f);
                if (section.Bass > 0f)
                {
                    Bass(bass, track, section, Roots[chord], b);
                }
            }

            MusicTracks.AddMelody(bells, a, s, Phrases, Chords, length => 0.35f + (length * 0.2f), 0.32f);
        }

        // Arpeggio and bells first, for the echo; then the pad, for the room; the kit and bass stay dry.
        arp.Play(track, Pluck);
        bells.Play(track, Bell);
        track.Echo(Synth.Samples(track.Seconds(0.75f)), 0.38f, 0.45f, 0.45f);
        pads.Play(track, Pad);
        track.Room(0.3f);
        bass.Play(track, BassNote);

        var kick = Instruments.Kick(0.8f);
        var rim = Instruments.Clap(21);
        // Passed by reference through all the bars, so each hi-hat gets its own seed instead of
        // repeating the same one every bar.
        uint seed = 100;
        for (var s = 0; s < a.Sections.Count; s++)
        {
            for (var k = 0; k < a.Sections[s].Bars; k++)
            {
                Drums(track, a.Sections[s].Drums, (a.StartBars[s] + k) * 4f, kick, rim, ref seed);
            }
        }

        return track.Buffer;
    }

    private static Span<float> Pluck(Span<float> scratch, in Note n) => Instruments.Pluck(scratch, Synth.NoteHz(n.Pitch), n.Length, n.Tone);

    private static Span<float> Bell(Span<float> scratch, in Note n) => Instruments.Bell(scratch, Synth.NoteHz(n.Pitch), n.Length);

    private static Span<float> BassNote(Span<float> scratch, in Note n) => Instruments.Bass(scratch, Synth.NoteHz(n.Pitch), n.Length, n.Tone);

    // Pitch is the chord's index; every bar of a chord plays the same render.
    private static Span<float> Pad(Span<float> scratch, in Note n)
    {
        // Room for four notes, the size of every entry in Chords. A larger chord would run past
        // the span in MusicTracks.Hz.
        Span<float> hz = stackalloc float[4];
        return Instruments.Pad(scratch, MusicTracks.Hz(Chords[(int)n.Pitch], hz), n.Length, n.Tone, 100 + (uint)n.Pitch);
    }

    private static void Drums(LoopTrack track, Groove groove, float b, float[] kick, float[] rim, ref uint seed)
    {
        if (groove == Groove.None)
        {
            return;
        }

        // Only Full adds the second kick and the rim. Any other groove but None gets the first
        // kick and softer hats, with Thin also lowering the kick.
        var full = groove == Groove.Full;
        track.Add(b, kick, groove == Groove.Thin ? 0.5f : 0.75f);
        if (full)
        {
            track.Add(b + 2.5f, kick, 0.55f);
            track.Add(b + 1f, rim, 0.28f);
            track.Add(b + 3f, rim, 0.32f);
        }

        for (var e = 0; e < 8; e++)
        {
            // Odd steps fall between the beats and are the louder ones: 0.2 in Full, and 0.2 * 0.7
            // = 0.14 otherwise.
            var level = e % 2 == 1 ? 0.2f : 0.11f;
            track.Add(b + (e * 0.5f), Instruments.HiHat(track.Scratch, seed++, open: false), full ? level : level * 0.7f);
        }
    }

    private static void Bass(NoteBatch bass, LoopTrack track, MusicSection section, int root, float b)
    {
        var l = section.Bass;
        // Without drums one long note holds the bar; with them the bass plays four notes, the last
        // an octave up (45 becomes 57) just before the next bar.
        if (section.Drums == Groove.None)
        {
            bass.Add(b, root, track.Seconds(3.6f), 0.5f * l, tone: 0.3f);
            return;
        }

        bass.Add(b, root, track.Seconds(1.4f), 0.55f * l, tone: 0.45f);
        bass.Add(b + 1.5f, root, track.Seconds(0.4f), 0.4f * l, tone: 0.45f);
        bass.Add(b + 2f, root, track.Seconds(1.4f), 0.5f * l, tone: 0.45f);
        bass.Add(b + 3.5f, root + 12, track.Seconds(0.4f), 0.35f * l, tone: 0.45f);
    }
}
