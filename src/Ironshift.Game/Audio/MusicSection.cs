namespace Ironshift.Game.Audio;

/// <summary>
/// One section of a track: a chord per bar (indices into the track's chord table), how the drums play,
/// the levels of the bass, arpeggio and pad (0 leaves a part out), and the melody: a phrase per two
/// bars (indices into the track's phrases, -1 for a rest; none for no melody).
/// </summary>
internal sealed record MusicSection(string Name, int[] Chords, Groove Drums, float Bass, float Arp, float Pad, int[] Phrases)
{
    public int Bars => Chords.Length;
}
