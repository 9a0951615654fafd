/*
 * Puts one raw value into an in-memory store, boots the whole game on that store, and reads the
 * value back through the game code that consumes it. A `Reader` case names the consumer, and
 * `Read` maps it to a call and converts the answer to a double, so one theory can compare counts,
 * volumes, consent states and flags. The store is filled before the host is built, so the value is
 * in place whenever the game first looks at it. The log of the resulting world then shows whether
 * the value was reported.
 */
using Ironshift.Game;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>
/// Stored numbers outside what the game can use (a damaged or hand-edited save) read as the nearest
/// valid value or the default, each with one log line naming the key, as a value of the wrong type does.
/// </summary>
public class StoredValueReadingTests
{
    public enum Reader
    {
        Coins,
        UnlockedLevels,
        AdsConsent,
        TermsAccepted,
        MusicVolume,
        EffectsVolume,
        Sensitivity,
        InvertY,
    }

    [Theory]
    [InlineData("LevelPoints", -5, Reader.Coins, 0)]
    [InlineData("LevelPoints", int.MinValue, Reader.Coins, 0)]
    [InlineData("LevelsDone", -5, Reader.UnlockedLevels, 1)]
    [InlineData("LevelsDone", 100, Reader.UnlockedLevels, 10)]
    [InlineData("GDPR_Ads", 5, Reader.AdsConsent, (int)ConsentState.Unknown)]
    [InlineData("GDPR_Terms", 7, Reader.TermsAccepted, 0)]
    [InlineData("Settings_MusicVolume", 5f, Reader.MusicVolume, 1)]
    [InlineData("Settings_MusicVolume", -3f, Reader.MusicVolume, 0)]
    [InlineData("Settings_MusicVolume", float.NaN, Reader.MusicVolume, GameSettings.DefaultMusicVolume)]
    [InlineData("Settings_EffectsVolume", float.NegativeInfinity, Reader.EffectsVolume, 0)]
    [InlineData("Settings_MouseSensitivity", 1e30f, Reader.Sensitivity, GameSettings.MaxSensitivity)]
    [InlineData("Settings_MouseSensitivity", 0f, Reader.Sensitivity, GameSettings.MinSensitivity)]
    [InlineData("Settings_InvertY", 5, Reader.InvertY, 0)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_valid_one_with_one_log_line(string key, object stored, Reader reader, double expected)
    {
        var store = new MemoryStore();
        // The theory passes `stored` boxed, so its runtime type picks the setter: `5f` is written
        // as a float and `-5` as an int. The cast below unboxes, so a row holding any other type,
        // such as a double, throws instead of converting.
        if (stored is float f)
        {
            store.SetFloat(key, f);
        }
        else
        {
            store.SetInt(key, (int)stored);
        }

        var world = new GameHost(new HostOptions { RethrowErrors = true, Store = store }, new IronshiftGame()).World;

        Assert.Equal(expected, Read(world, reader), 5);
        // The repeated read must give the same answer without reporting again: a warning per read
        // would leave two lines for the key and fail `Assert.Single`.
        Assert.Equal(expected, Read(world, reader), 5);
        var line = Assert.Single(world.Log.Lines, l => l.Contains(key, StringComparison.Ordinal));
        Assert.StartsWith($"warning: stored value ", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("LevelPoints", 0)]
    [InlineData("LevelPoints", int.MaxValue)]
    [InlineData("LevelsDone", 9)]
    [InlineData("GDPR_Ads", 2)]
    [InlineData("Settings_InvertY", 1)]
    public void A_value_in_range_is_read_as_it_is_and_logs_nothing(string key, int stored)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        var world = new GameHost(new HostOptions { RethrowErrors = true, Store = store }, new IronshiftGame()).World;

        // Runs the other readers too, not just the one that owns the key, so a complaint about
        // this key from any of them fails the test.
        foreach (var reader in Enum.GetValues<Reader>())
        {
            Read(world, reader);
        }

        Assert.DoesNotContain(world.Log.Lines, l => l.Contains(key, StringComparison.Ordinal));
    }

    /// <summary>
    /// Flags become 1 or 0. The last arm is the default and serves `InvertY`, so a new `Reader`
    /// case without its own arm would quietly read `InvertY`.
    /// </summary>
    private static double Read(World world, Reader reader) => reader switch
    {
        Reader.Coins => CoinBalance.Get(world),
        Reader.UnlockedLevels => LevelScreen(world).unlockedLevels,
        Reader.AdsConsent => (int)ConsentRecords.State(world, "Ads"),
        Reader.TermsAccepted => ConsentRecords.TermsAccepted(world) ? 1 : 0,
        Reader.MusicVolume => GameSettings.Of(world).MusicVolume,
        Reader.EffectsVolume => GameSettings.Of(world).EffectsVolume,
        Reader.Sensitivity => GameSettings.Of(world).MouseSensitivity,
        _ => GameSettings.Of(world).InvertY ? 1 : 0,
    };

    // Ten level buttons, as the menu builds one per row of the level table.
    private static LevelSelection LevelScreen(World world)
    {
        var screen = world.CreateObject("Levels");
        // Stays inactive until the list and its buttons are complete, so the component does not
        // become active with an empty level list. The ten entries are also the ceiling the theory
        // expects: a stored 100 reads as 10.
        screen.SetActive(false);
        var levels = screen.AddComponent<LevelSelection>();
        levels.levels = [.. Enumerable.Range(0, 10).Select(i => world.CreateObject("Level" + i, screen.Transform))];
        foreach (var level in levels.levels)
        {
            level!.AddComponent<Button>();
        }

        screen.SetActive(true);
        return levels;
    }
}
