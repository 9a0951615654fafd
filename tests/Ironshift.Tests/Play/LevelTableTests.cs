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
            Assert.Equal((i + 1) * 100, row.points);
            Assert.Equal((i + 1) * 100, row.levelReward);
            Assert.False(string.IsNullOrWhiteSpace(row.objectiveText));
        }
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{", "malformed")]
    [InlineData("{\"levelsPointBase\": []}", "at least one level")]
    [InlineData("{\"levels\": []}", "at least one level")]
    [InlineData("{\"levelsPointBase\": [null]}", "levelsPointBase[0] is empty")]
    [InlineData("{\"levelsPointBase\": [{\"points\": -5}]}", "levelsPointBase[0].points must not be negative")]
    [InlineData("{\"levelsPointBase\": [{\"type\": \"Bogus\"}]}", "malformed")]
    [InlineData("{\"levelsPointBase\": [{\"pionts\": 5}]}", "malformed")]
    public void A_bad_table_names_the_file_and_the_problem(string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => LevelTableLoader.Parse(json, "content/levels.json"));
        Assert.StartsWith("content/levels.json: ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_clear_error()
    {
        var e = Assert.Throws<ContentException>(() => LevelTableLoader.Load("/nonexistent/levels.json"));
        Assert.Contains("/nonexistent/levels.json", e.Message);
    }

    [Theory]
    [InlineData(1, "PlayerRobot1")]
    [InlineData(12, "PlayerRobot12")]
    public void Robot_keys_append_the_number(int n, string key) => Assert.Equal(key, StoreKeys.PlayerRobot(n));

    [Fact]
    public void Robot_zero_has_no_key() => Assert.Throws<ArgumentOutOfRangeException>(() => StoreKeys.PlayerRobot(0));
}
