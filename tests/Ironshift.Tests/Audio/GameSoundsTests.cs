/*
 * Checks the game's sound clips by measuring their samples, so a change to a synthesis recipe
 * fails here without anyone listening. The theories take their names from `GameSounds.Names` and
 * `GameSounds.Loops`, which brings a newly listed sound under test by itself. `Get` must hand back
 * one shared clip per name, while `Create` renders afresh for comparison. `Fundamental` estimates
 * pitch for the two voice clips.
 */
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;

namespace Ironshift.Tests.Audio;

public class GameSoundsTests
{
    public static TheoryData<string> AllSounds => [.. GameSounds.Names];

    public static TheoryData<string> LoopingSounds => [.. GameSounds.Loops];

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_audible_in_range_and_the_same_on_every_render(string name)
    {
        var clip = GameSounds.Get(name);
        var samples = clip.Samples;

        Assert.InRange(Synth.Peak(samples), 0.3f, 1f);
        Assert.True(Synth.Rms(samples) > 0.03f, $"{name} is nearly silent");
        Assert.All(samples.ToArray(), s => Assert.True(float.IsFinite(s)));
        Assert.InRange(clip.Length, 0.03f, name is GameSounds.MenuMusic or GameSounds.GameplayMusic ? 120f : 16f);
        // Exact equality, with no tolerance: a render that drew on unseeded randomness or on state
        // left by an earlier render would fail.
        Assert.True(samples.SequenceEqual(GameSounds.Create(name).Samples), $"{name} differs between renders");
        Assert.Same(clip, GameSounds.Get(name));
    }

    [Theory]
    [MemberData(nameof(LoopingSounds))]
    public void A_looping_sound_joins_its_end_to_its_start_without_a_click(string name)
    {
        var s = GameSounds.Get(name).Samples;

        // Only sounds already ringing play in the last few milliseconds, so their steps show how far one
        // sample may move on from the last; the step across the join must be no bigger.
        var local = 0f;
        for (var i = s.Length - 256; i < s.Length - 1; i++)
        {
            local = MathF.Max(local, MathF.Abs(s[i + 1] - s[i]));
        }

        var join = MathF.Abs(s[0] - s[^1]);
        Assert.True(join <= local * 1.5f, $"{name}: the join jumps {join}, the steps before it stay under {local}");

        // A seam also shows as a kink: the join's second difference stands out from its neighbours'.
        var kink = MathF.Abs(s[0] - (2 * s[^1]) + s[^2]);
        // The kink is centred on the last sample; these two are centred on its neighbours, the
        // second-to-last and the first. The 1e-3 floor below keeps a nearly flat join from failing
        // when `nearby` is close to zero.
        var nearby = MathF.Abs(s[^1] - (2 * s[^2]) + s[^3]) + MathF.Abs(s[1] - (2 * s[0]) + s[^1]);
        Assert.True(kink <= Math.Max(4 * nearby, 1e-3f), $"{name}: kink {kink} at the join, {nearby} around it");
    }

    [Fact]
    public void Music_loops_last_over_a_minute_and_a_half_and_one_shots_end_in_silence()
    {
        foreach (var name in new[] { GameSounds.MenuMusic, GameSounds.GameplayMusic })
        {
            Assert.InRange(GameSounds.Get(name).Length, 90f, 120f);
        }

        foreach (var name in GameSounds.Names.Except(GameSounds.Loops))
        {
            var s = GameSounds.Get(name).Samples;
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{name} starts or ends on a click");
        }
    }

    [Fact]
    public void The_male_grunt_is_pitched_well_below_the_female_one()
    {
        var male = Fundamental(GameSounds.Get(GameSounds.VoiceMale).Samples);
        var female = Fundamental(GameSounds.Get(GameSounds.VoiceFemale).Samples);
        Assert.InRange(male, 80f, 150f);
        Assert.InRange(female, 170f, 300f);
    }

    /// <summary>Pitch by autocorrelation over the voiced part: the shortest lag (60–400 Hz) that nearly matches the best.</summary>
    private static float Fundamental(ReadOnlySpan<float> s)
    {
        // Skips the attack and needs at least 4896 samples; a shorter clip makes `Slice` throw.
        var window = s.Slice(800, 4096);
        var minLag = AudioClip.SampleRate / 400;
        var maxLag = AudioClip.SampleRate / 60;
        var corr = new double[maxLag + 1];
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, energy = 0;
            for (var i = 0; i + lag < window.Length; i++)
            {
                sum += window[i] * window[i + lag];
                energy += window[i + lag] * window[i + lag];
            }

            // Dividing by the energy of the shifted part keeps long lags, which sum fewer
            // products, from scoring lower. The floor avoids 0/0 on silence.
            corr[lag] = sum / Math.Max(energy, 1e-12);
        }

        var best = corr.Max();
        for (var lag = minLag; lag <= maxLag; lag++)
        {
            // A 200 Hz voice also matches itself at the lag of 100 Hz, so taking the highest score
            // could land an octave low; the first local peak within 90% of the best wins instead.
            // Entries below `minLag` stay 0, and `Math.Min` keeps the right neighbour inside the
            // array.
            if (corr[lag] >= 0.9 * best && corr[lag] >= corr[lag - 1] && corr[lag] >= corr[Math.Min(lag + 1, maxLag)])
            {
                return AudioClip.SampleRate / (float)lag;
            }
        }

        // Reached when every tested lag correlates negatively; 0 lies outside both expected pitch
        // ranges, so the caller's assertion fails.
        return 0f;
    }
}
