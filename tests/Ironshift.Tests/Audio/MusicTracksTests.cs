/*
 * Compares the rendered music with the arrangement it was made from: length, contrast between
 * sections, absence of a shorter hidden loop, the level across the join, and memory used while
 * rendering. Most checks fetch the clip through `GameSounds.Get` and cut it into equal bars, using
 * the arrangement's bar counts to find where a section lies. The allocation test calls
 * `MusicTracks` directly, since a clip that was already cached would measure nothing.
 */
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;

namespace Ironshift.Tests.Audio;

/// <summary>The music: long loops in sections that differ, joined seamlessly, rendered without a pile of garbage.</summary>
public class MusicTracksTests
{
    public static TheoryData<string> Tracks => [GameSounds.MenuMusic, GameSounds.GameplayMusic];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void A_track_plays_its_whole_arrangement_and_lasts_over_a_minute_and_a_half(string name)
    {
        var arrangement = Arrangement(name);
        var clip = GameSounds.Get(name);

        Assert.True(arrangement.Seconds >= 90f, $"{name} is {arrangement.Seconds} s");
        Assert.Equal(Synth.Samples(arrangement.Seconds), clip.SampleCount);
        Assert.Contains(arrangement.Sections, s => s.Name == "intro");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_sections_differ_in_their_notes_and_the_intro_and_the_calm_part_are_quieter(string name)
    {
        var arrangement = Arrangement(name);
        var sections = arrangement.Sections;
        for (var i = 0; i < sections.Count; i++)
        {
            for (var j = i + 1; j < sections.Count; j++)
            {
                // Names are left out of the comparison: two sections count as the same only if
                // chords, drums and phrases all agree, so a difference in one of them is enough.
                var same = sections[i].Chords.SequenceEqual(sections[j].Chords) && sections[i].Drums == sections[j].Drums
                    && sections[i].Phrases.SequenceEqual(sections[j].Phrases);
                Assert.False(same, $"{name}: '{sections[i].Name}' and '{sections[j].Name}' play the same");
            }
        }

        var rms = SectionRms(name, arrangement);
        var loudest = rms.Max();
        // Taken by position, so the intro has to stay the first section.
        var intro = rms[0];
        // `First` throws if no section is called "calm" or "breakdown", so renaming that section
        // breaks this test.
        var calm = rms[Enumerable.Range(0, sections.Count).First(i => sections[i].Name is "calm" or "breakdown")];
        Assert.True(intro < 0.6f * loudest, $"{name}: intro rms {intro}, loudest section {loudest}");
        Assert.True(calm < 0.85f * loudest, $"{name}: calm part rms {calm}, loudest section {loudest}");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void No_shift_by_whole_bars_brings_the_track_round_onto_itself(string name)
    {
        // A track that merely repeated a shorter loop would match itself moved on by that loop's length.
        var arrangement = Arrangement(name);
        var s = GameSounds.Get(name).Samples;
        var bar = s.Length / arrangement.Bars;
        double energy = 0;
        // Every eighth sample is enough for a correlation and cuts the work, which is repeated for
        // each shift. The loop below must use the same stride, or the ratio would no longer be 1
        // for a perfect match.
        for (var i = 0; i < s.Length; i += 8)
        {
            energy += s[i] * s[i];
        }

        // Shift 0 is left out because it always matches. A 48-bar track made of 24 bars played
        // twice would score about 1 at shift 24 and fail.
        for (var shift = 1; shift < arrangement.Bars; shift++)
        {
            double sum = 0;
            for (var i = 0; i < s.Length; i += 8)
            {
                // The modulo wraps round the end as playback does, so every shift compares the
                // same number of samples.
                sum += s[i] * s[(i + (shift * bar)) % s.Length];
            }

            Assert.True(sum / energy < 0.8, $"{name}: moved on {shift} bars it matches itself by {sum / energy:F2}");
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void The_loop_joins_at_an_even_level_with_no_offset(string name)
    {
        // The join itself is checked sample by sample with the other loops; here the level either side
        // of it, and the offset that would make it thump at every pass.
        var s = GameSounds.Get(name).Samples;
        var bar = s.Length / Arrangement(name).Bars;

        Assert.InRange(Synth.Rms(s[..bar]) / Synth.Rms(s[^bar..]), 0.5f, 2f);
        Assert.True(MathF.Abs(Mean(s)) < 2e-3f, $"{name}: offset {Mean(s)}");
    }

    [Fact]
    public void Rendering_a_track_allocates_little_beyond_the_track_itself()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var samples = MusicTracks.Gameplay();
        // Only this thread's allocations are counted, so tests running in parallel do not disturb
        // the figure. The returned array's own data, four bytes a sample, is taken off.
        var extra = GC.GetAllocatedBytesForCurrentThread() - before - (samples.Length * sizeof(float));

        Assert.True(extra < 4_000_000, $"{extra / 1e6:F1} MB allocated besides the track");
    }

    private static MusicArrangement Arrangement(string name) =>
        name == GameSounds.MenuMusic ? MusicTracks.MenuArrangement : MusicTracks.GameplayArrangement;

    private static float[] SectionRms(string name, MusicArrangement arrangement)
    {
        var s = GameSounds.Get(name).Samples;
        var bar = s.Length / arrangement.Bars;
        var rms = new float[arrangement.Sections.Count];
        for (var i = 0; i < rms.Length; i++)
        {
            // `StartBars` and `Sections` run in parallel, so `rms[i]` belongs to `Sections[i]`.
            rms[i] = Synth.Rms(s.Slice(arrangement.StartBars[i] * bar, arrangement.Sections[i].Bars * bar));
        }

        return rms;
    }

    private static float Mean(ReadOnlySpan<float> x)
    {
        // Summed in double, as a float total over so many samples would round away the small
        // offset being looked for.
        var sum = 0.0;
        foreach (var v in x)
        {
            sum += v;
        }

        return (float)(sum / x.Length);
    }
}
