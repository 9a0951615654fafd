using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>
/// The two looping music tracks. Each is arranged in sections (an intro, a build, a calmer part and the
/// way back to the start) long enough that the loop only comes round after more than a minute and a
/// half, and each renders into one buffer: notes pass through the track's scratch, the effects run in place.
/// </summary>
internal static class MusicTracks
{
    public static MusicArrangement MenuArrangement => MenuTrack.Arrangement;

    public static MusicArrangement GameplayArrangement => GameplayTrack.Arrangement;

    public static float[] Menu() => MenuTrack.Render();

    public static float[] Gameplay() => GameplayTrack.Render();

    /// <summary>
    /// The pitch of a melody tone over a chord: tone k is the chord's (k mod size)-th note, an octave up
    /// for every time round the chord, the whole an octave above the chord's voicing.
    /// </summary>
    public static int Tone(int[] chord, int tone) => chord[tone % chord.Length] + (12 * ((tone / chord.Length) + 1));

    /// <summary>
    /// Adds the melody of section <paramref name="s"/>: each of its phrases (−1 is a rest) spans two bars,
    /// its tones taken over the chord of the bar they fall in. <paramref name="length"/> turns a phrase
    /// note's length in beats into the note's own.
    /// </summary>
    public static void AddMelody(
        NoteBatch notes, MusicArrangement a, int s, (float Beat, int Tone, float Length)[][] phrases, int[][] chords, Func<float, float> length, float gain)
    {
        var section = a.Sections[s];
        for (var p = 0; p < section.Phrases.Length; p++)
        {
            if (section.Phrases[p] < 0)
            {
                continue;
            }

            var first = (a.StartBars[s] + (p * 2)) * 4f;
            foreach (var (beat, tone, beats) in phrases[section.Phrases[p]])
            {
                var chord = chords[section.Chords[(p * 2) + (beat >= 4f ? 1 : 0)]];
                notes.Add(first + beat, Tone(chord, tone), length(beats), gain);
            }
        }
    }

    /// <summary>The chord's notes in Hz, into <paramref name="hz"/>; returns the part used.</summary>
    public static Span<float> Hz(int[] notes, Span<float> hz)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            hz[i] = Synth.NoteHz(notes[i]);
        }

        return hz[..notes.Length];
    }
}
