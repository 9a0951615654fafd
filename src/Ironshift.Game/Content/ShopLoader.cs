/*
 * Reads the shop's JSON and returns it only after Check has passed it. The robots' names, prices
 * and colours are separate lists tied together by index, as are the mode names and blurbs, so
 * their lengths are compared before the prices are looked at. The reward days are then held
 * against what DailyRewardsInterface pays. The first broken rule throws.
 */
using System.Globalization;
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes.Menu;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the shop: the modes, the robots with their prices and colours, the reward days.</summary>
public static class ShopLoader
{
    public const string FileName = "shop.json";

    private const string What = "shop";

    public static ShopContent Load(string path) => Check(ContentReader.Load<ShopContent>(path, What), path);

    public static ShopContent Parse(string json, string source) => Check(ContentReader.Parse<ShopContent>(json, source, What), source);

    private static ShopContent Check(ShopContent shop, string source)
    {
        var c = new ContentCheck(source, string.Empty);
        Texts(shop.ModeNames, "modeNames", c);
        Texts(shop.ModeBlurbs, "modeBlurbs", c);
        // Texts refuses an empty list, so there is at least one robot when the price count is
        // worked out below. Four names call for three prices and four colours.
        Texts(shop.RobotNames, "robotNames", c);
        if (shop.ModeBlurbs.Length != shop.ModeNames.Length)
        {
            throw c.Fail("modeBlurbs", $"must hold one blurb per mode ({Count(shop.ModeNames.Length)}), not {Count(shop.ModeBlurbs.Length)}");
        }

        // Robot 0 is free: one price for each robot after it, one colour for each robot.
        if (shop.RobotPrices.Length != shop.RobotNames.Length - 1)
        {
            throw c.Fail("robotPrices", $"must hold one price per robot after the first ({Count(shop.RobotNames.Length - 1)}), not {Count(shop.RobotPrices.Length)}");
        }

        if (shop.RobotColors.Length != shop.RobotNames.Length)
        {
            throw c.Fail("robotColors", $"must hold one colour per robot ({Count(shop.RobotNames.Length)}), not {Count(shop.RobotColors.Length)}");
        }

        // Prices are shifted by one against the names: robotPrices[0] belongs to robot 1.
        for (var i = 0; i < shop.RobotPrices.Length; i++)
        {
            c.Whole(shop.RobotPrices[i], 0, LevelTableLoader.MaxNumber, $"robotPrices[{i}]");
        }

        if (shop.RewardDays.Length == 0)
        {
            throw c.Fail("rewardDays", "must hold at least one day");
        }

        for (var i = 0; i < shop.RewardDays.Length; i++)
        {
            // A null entry must be caught before its Unit and Quantity are read.
            var day = shop.RewardDays[i] ?? throw c.Fail($"rewardDays[{i}]", "must not be null");
            var row = new ContentCheck(source, $"rewardDays[{i}]");
            row.Text(day.Unit);
            row.Whole(day.Quantity, 0, LevelTableLoader.MaxNumber);
            // Days count from 1 and the list from 0, so rewardDays[0] is checked as day 1.
            PaysWhatItShows(day.Quantity, i + 1, row);
        }

        return shop;
    }

    // The panel shows the file's quantity but pays by day: the two must agree, or a claim would show
    // one amount and pay another.
    private static void PaysWhatItShows(int quantity, int day, ContentCheck row)
    {
        // A day that pays coins must show exactly that number: if it pays 100, then 99 throws. A
        // day that gives a gun and no coins may show any quantity the range check let through. A
        // day with neither must show 0.
        var paid = DailyRewardsInterface.CoinsPaidOn(day);
        if (paid > 0 && quantity != paid)
        {
            throw row.Fail("quantity", $"must be {paid}, the coins day {day} pays (is {quantity})");
        }

        if (paid == 0 && !DailyRewardsInterface.GivesGun(day) && quantity != 0)
        {
            throw row.Fail("quantity", $"must be 0: day {day} pays nothing (is {quantity})");
        }
    }

    /// <summary>
    /// The entries may be null because JSON can hold null in a list; each goes to the check under
    /// its indexed name, such as modeNames[2].
    /// </summary>
    private static void Texts(string?[] texts, string field, ContentCheck c)
    {
        if (texts.Length == 0)
        {
            throw c.Fail(field, "must hold at least one entry");
        }

        for (var i = 0; i < texts.Length; i++)
        {
            c.Text(texts[i], $"{field}[{i}]");
        }
    }

    /// <summary>
    /// The invariant culture keeps the numbers in messages the same whatever the machine's language
    /// settings.
    /// </summary>
    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
