/*
 * Checks that what is written to a SqliteStore comes back unchanged, or as the caller's default,
 * after the save is reopened. Save opens a store, applies the given writes, flushes and closes it;
 * the test then opens another store on the same folder, so the answers have to come from save.db
 * and not from memory. Calling Save again on one folder builds up a history, such as a value that
 * is later replaced or deleted.
 */
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Storage;

public class SqliteStoreRoundTripTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void An_int_survives_reopening(int value)
    {
        using var folder = new TempFolder();
        Save(folder, s => s.SetInt("k", value));
        using var store = SqliteStore.Open(folder.Path);
        // The fallback is a number outside the cases, so a lost key can't pass for a stored one,
        // as 0 would with the usual default of 0.
        Assert.Equal(value, store.GetInt("k", 12345));
    }

    /// <summary>
    /// 3f is a whole number that must still come back as a float and not turn into an int on the
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(3f)]
    public void A_float_survives_reopening_bit_for_bit(float value)
    {
        using var folder = new TempFolder();
        Save(folder, s => s.SetFloat("k", value));
        using var store = SqliteStore.Open(folder.Path);
        // Comparing bits catches a lost sign, since -0f and 0f count as equal when compared as
        // floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("k", 99f)));
    }

    /// <summary>
    /// Text that looks like a number must stay text, and a nul in the middle must not cut the
    /// string short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("héllo wörld ✓ 🚀")]
    [InlineData("two\nlines\0and a nul")]
    [InlineData("it's \"quoted\"")]
    public void A_string_survives_reopening(string value)
    {
        using var folder = new TempFolder();
        Save(folder, s => s.SetString("k", value));
        using var store = SqliteStore.Open(folder.Path);
        Assert.Equal(value, store.GetString("k", "default"));
    }

    /// <summary>
    /// Quotes, SQL and a parameter-like name must all be treated as plain data, and the empty
    /// string is a valid key.
    /// </summary>
    [Theory]
    [InlineData("'); DROP TABLE prefs; --")]
    [InlineData("$key")]
    [InlineData("a\"b'c")]
    [InlineData("")]
    [InlineData("ключ")]
    public void Any_key_text_is_stored_as_given(string key)
    {
        using var folder = new TempFolder();
        Save(folder, s =>
        {
            s.SetInt("other", 1);
            s.SetString(key, "v");
        });
        using var store = SqliteStore.Open(folder.Path);
        Assert.Equal("v", store.GetString(key));
        // A neighbouring key shows that the odd one did no harm to the rest of the table.
        Assert.Equal(1, store.GetInt("other"));
    }

    [Fact]
    public void A_fresh_store_answers_every_read_with_its_default()
    {
        using var folder = new TempFolder();
        using var store = SqliteStore.Open(folder.Path);
        Assert.False(store.HasKey("k"));
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(string.Empty, store.GetString("k"));
        Assert.Empty(store.Notices);
    }

    [Fact]
    public void Reading_a_value_as_another_type_gives_the_default_before_and_after_reopening()
    {
        using var folder = new TempFolder();
        Save(folder, s =>
        {
            s.SetString("text", "12");
            s.SetInt("number", 12);
            s.SetFloat("real", 12f);
            // Save flushes only after this callback, so the first check covers values that are
            // still pending; the second covers values loaded from disk.
            AssertClashes(s);
        });
        using var store = SqliteStore.Open(folder.Path);
        AssertClashes(store);

        static void AssertClashes(IKeyValueStore s)
        {
            Assert.Equal(-1, s.GetInt("text", -1));
            Assert.Equal(-1f, s.GetFloat("text", -1f));
            Assert.Equal("d", s.GetString("number", "d"));
            // There is no conversion even between number types: the int 12 read as a float gives
            // -1, not 12.
            Assert.Equal(-1f, s.GetFloat("number", -1f));
            Assert.Equal(-1, s.GetInt("real", -1));
            Assert.True(s.HasKey("text"));
        }
    }

    [Fact]
    public void The_last_write_of_a_key_wins_even_across_types()
    {
        using var folder = new TempFolder();
        Save(folder, s => s.SetInt("k", 1));
        Save(folder, s => s.SetString("k", "now text"));
        using var store = SqliteStore.Open(folder.Path);
        Assert.Equal("now text", store.GetString("k"));
        // The text replaces the earlier int entirely; if the old value lingered under its type,
        // this would read 1.
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_reopening()
    {
        using var folder = new TempFolder();
        Save(folder, s =>
        {
            s.SetInt("gone", 1);
            s.SetInt("kept", 2);
        });
        Save(folder, s =>
        {
            s.DeleteKey("gone");
            // The delete shows at once, before any flush.
            Assert.False(s.HasKey("gone"));
        });
        using var store = SqliteStore.Open(folder.Path);
        Assert.False(store.HasKey("gone"));
        Assert.Equal(5, store.GetInt("gone", 5));
        Assert.Equal(2, store.GetInt("kept"));
    }

    // Values another program wrote into the save: the game reads the key's default, says so once, and
    // a later write of the key replaces the bad value.
    [Theory]
    [InlineData("'lots'", "stored value 'lots' under LevelPoints is not a whole number; reading it as 7")]
    [InlineData("150.5", "stored value 150.5 under LevelPoints is not a whole number; reading it as 7")]
    [InlineData("99999999999", "stored value 99999999999 under LevelPoints is not a whole number; reading it as 7")]
    [InlineData("x'00ff'", "stored value a blob of 2 bytes under LevelPoints is not a whole number; reading it as 7")]
    public void A_stored_value_that_is_no_whole_number_reads_as_the_default_with_one_log_line(string sql, string line)
    {
        using var folder = new TempFolder();
        // An empty Save is enough to create save.db with its prefs table, which the INSERT below
        // needs.
        Save(folder, _ => { });
        // The sql is pasted in as a literal, so each case stores a different SQLite type: text,
        // real, integer and blob. 99999999999 is a whole number, but is beyond int.MaxValue
        // (2147483647) and so is refused like the others.
        folder.Execute($"INSERT INTO prefs VALUES ('LevelPoints', {sql});");
        using var store = SqliteStore.Open(folder.Path);
        var log = new List<string>();
        store.AttachLog(log.Add);

        Assert.Equal(7, store.GetInt("LevelPoints", 7));
        // The repeated read gives the default again without a second log line.
        Assert.Equal(7, store.GetInt("LevelPoints", 7));
        Assert.Equal(line, Assert.Single(log));

        // A write replaces the bad value, after which reads return 8 and log nothing more.
        store.SetInt("LevelPoints", 8);
        Assert.Equal(8, store.GetInt("LevelPoints", 7));
        Assert.Single(log);
    }

    private static void Save(TempFolder folder, Action<SqliteStore> write)
    {
        using var store = SqliteStore.Open(folder.Path);
        write(store);
        // Flushing here keeps the tests from depending on what Dispose does with pending writes.
        store.Flush();
    }
}
