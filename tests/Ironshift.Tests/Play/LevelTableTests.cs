/*
 * Checks the level table loader on the shipped table, on JSON text with one fault at a time, and
 * on paths that cannot be read. Parse gets the text together with a source name that has to open
 * each error message, while Load reads from a path. Faults must surface as ContentException with a
 * message that names the exact field. Two small tests at the end cover the store keys for robots.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Play;

namespace Ironshift.Tests.Play;

public class LevelTableTests
{
    [Fact]
    public void The_shipped_table_has_ten_rising_levels()
    {
        var table = LevelTableLoader.LoadDefault();
        Assert.Equal(10, table.levelsPointBase.Length);
        for (var i = 0; i < 10; i++)
        {
            var row = table.levelsPointBase[i];
            // Goals and rewards both run from 100 at index 0 to 1000 at index 9. Other tests rely
            // on this, for instance when they win level 1 by adding 200 points.
            Assert.Equal((i + 1) * 100, row.points);
            Assert.Equal((i + 1) * 100, row.levelReward);
            Assert.False(string.IsNullOrWhiteSpace(row.objectiveText));
        }
    }

    // One complete, valid row; the bad tables below differ from it in one place.
    private const string GoodRow = """{ "type": "PointsBased", "levelReward": 100, "enemiesToKill": 5, "points": 100, "objectiveText": "Go." }""";

    /// <summary>
    /// Each pair holds the JSON and a part of the expected message. The edits work by exact text:
    /// if GoodRow is respelled, Replace finds nothing, the row stays valid and the case fails
    /// because nothing is thrown. The limits are probed closely: 1000001 is one above the largest
    /// number allowed, and 99999999999 does not fit an int and is reported as not being a whole
    /// number.
    /// </summary>
    public static TheoryData<string, string> BadTables => new()
    {
        { "", "the level table is empty" },
        { "   ", "the level table is empty" },
        { "{", "malformed" },
        { "[]", "the top level must be an object holding levelsPointBase" },
        { "7", "the top level must be an object holding levelsPointBase" },
        { """{"levelsPointBase": []}""", "at least one level" },
        { """{"levels": []}""", "at least one level" },
        { """{"levelsPointBase": {}}""", "levelsPointBase must be a list of levels" },
        { """{"levelsPointBase": [null]}""", "levelsPointBase[0] is empty" },
        { Table(GoodRow.Replace("\"points\": 100", "\"points\": -5")), "levelsPointBase[0].points must not be negative (is -5)" },
        { Table(GoodRow.Replace("\"levelReward\": 100", "\"levelReward\": 2147483647")), "levelsPointBase[0].levelReward must be at most 1000000 (is 2147483647)" },
        { Table(GoodRow.Replace("\"enemiesToKill\": 5", "\"enemiesToKill\": 1000001")), "levelsPointBase[0].enemiesToKill must be at most 1000000" },
        { Table(GoodRow.Replace("\"points\": 100", "\"points\": 99999999999")), "levelsPointBase[0].points must be a whole number" },
        { Table(GoodRow.Replace("\"points\": 100", "\"points\": 1.5")), "levelsPointBase[0].points must be a whole number" },
        { Table(GoodRow.Replace("PointsBased", "Bogus")), "levelsPointBase[0].type must be one of KillBased, PointsBased" },
        { Table(GoodRow.Replace("\"points\": 100", "\"pionts\": 100")), "unknown field 'pionts' in levelsPointBase[0]" },
        { """{"levelsPointBase": [""" + GoodRow + """], "levelz": []}""", "unknown field 'levelz' in the top level" },
        { Table(GoodRow + ", " + GoodRow.Replace("\"levelReward\": 100, ", string.Empty)), "levelsPointBase[1] is missing levelReward" },
        { Table("""{ "points": 5 }"""), "levelsPointBase[0] is missing type, levelReward, enemiesToKill, objectiveText" },
        { Table(GoodRow.Replace("\"Go.\"", "null")), "levelsPointBase[0].objectiveText must be a text" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_table_names_the_file_and_the_problem(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => LevelTableLoader.Parse(json, "content/levels.json"));
        // The message has to start with the source name given to Parse, fit on one line and
        // contain no type names from the program, so that it can be read by someone editing the
        // table.
        Assert.StartsWith("content/levels.json: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain("Ironshift.", e.Message);
    }

    [Fact]
    public void A_complete_row_at_the_bounds_loads()
    {
        // The largest allowed number itself must load; the table of faults above covers the first
        // number beyond it.
        var table = LevelTableLoader.Parse(Table(GoodRow.Replace("\"levelReward\": 100", $"\"levelReward\": {LevelTableLoader.MaxNumber}")), "t.json");
        Assert.Equal(LevelTableLoader.MaxNumber, Assert.Single(table.levelsPointBase).levelReward);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_clear_error()
    {
        // A real folder is needed, since a path that does not exist would lead to the missing-file
        // error. It stays empty, so the plain Delete in the finally block, which refuses a folder
        // with contents, can remove it even when a check fails.
        var folder = Directory.CreateTempSubdirectory("ironshift-levels-").FullName;
        try
        {
            var e = Assert.Throws<ContentException>(() => LevelTableLoader.Load(folder));
            Assert.Equal($"{folder}: cannot read the level table: it is a folder, not a file", e.Message);
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        var e = Assert.Throws<ContentException>(() => LevelTableLoader.Load("/nonexistent/levels.json"));
        Assert.Contains("/nonexistent/levels.json", e.Message);
    }

    /// <summary>
    /// Puts the rows inside the list brackets unchanged. Several rows can be passed as one text
    /// joined by commas, which is how a fault at levelsPointBase[1] is made.
    /// </summary>
    private static string Table(string rows) => """{"levelsPointBase": [""" + rows + "]}";

    /// <summary>
    /// The number is appended without padding, so 12 gives "PlayerRobot12".
    /// </summary>
    [Theory]
    [InlineData(1, "PlayerRobot1")]
    [InlineData(12, "PlayerRobot12")]
    public void Robot_keys_append_the_number(int n, string key) => Assert.Equal(key, StoreKeys.PlayerRobot(n));

    /// <summary>
    /// Robots are numbered from one. Zero throws, where a plain append would give a key that no
    /// robot has.
    /// </summary>
    [Fact]
    public void Robot_zero_has_no_key() => Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.PlayerRobot(0));
}
