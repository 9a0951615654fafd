/*
 * Loads the shipped enemy, shop and form files and pins chosen numbers, then feeds damaged copies
 * to the loaders and compares the whole error message. The File enum ties the error tests
 * together: three switches at the end turn it into a loader, a file name and the words the message
 * uses. Most damage is done to JSON text in memory; only the missing-file test works on disk, in a
 * temporary folder of its own.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Content;

/// <summary>
/// The content files beside the program: the shipped ones load with the numbers the game is tuned to,
/// and a broken one is refused with one line naming the file, the row and the field.
/// </summary>
public class ContentFilesTests
{
    /// <summary>
    /// Inside this class the name hides System.IO.File, so file calls below are written with their
    /// namespace.
    /// </summary>
    public enum File
    {
        Enemies,
        Shop,
        Forms,
    }

    [Fact]
    public void The_shipped_roster_pays_the_points_of_each_kind_and_spawns_more_at_the_last_level()
    {
        var roster = GameContent.Shipped.Roster;
        // Points are pinned exactly, since a changed value alters what a kill pays.
        Assert.Equal([10, 20, 25, 30], [roster.Zombie.Points, roster.Humanoid.Points, roster.Drone.Points, roster.Car.Points]);
        // The caps may stay equal from first to last level but not shrink, while the time between
        // spawns must get strictly shorter.
        Assert.True(roster.Last.MaxHumans >= roster.First.MaxHumans && roster.Last.MaxVehicles >= roster.First.MaxVehicles && roster.Last.MaxDrones >= roster.First.MaxDrones);
        Assert.True(roster.Last.InstantiateTime < roster.First.InstantiateTime);
    }

    [Fact]
    public void The_shipped_shop_sells_three_robots_after_the_free_one_and_rewards_seven_days()
    {
        var shop = GameContent.Shipped.Shop;
        Assert.Equal(2, shop.ModeNames.Length);
        // Three prices for four robots: the first robot is free and has no entry, so price index 0
        // belongs to the second robot.
        Assert.Equal([1500, 4000, 9000], shop.RobotPrices);
        Assert.Equal(4, shop.RobotNames.Length);
        Assert.Equal(4, shop.RobotColors.Length);
        // Each day is flattened to "unit quantity picture", so one comparison covers the whole
        // week and a failure shows the day that differs.
        Assert.Equal(
            ["Coins 100 coins", "Coins 200 coins", "Coins 300 coins", "Gun 0 gun", "Coins 400 coins", "Coins 500 coins", "Mega Gun 0 megagun"],
            Array.ConvertAll(shop.RewardDays, d => $"{d.Unit} {d.Quantity} {d.Picture}"));
        // The text above proves just the picture's name; these check that the loader hands out the
        // shared icon object itself.
        Assert.Same(RewardIcons.Coins, shop.RewardDays[0].Picture);
        Assert.Same(RewardIcons.Gun, shop.RewardDays[3].Picture);
        Assert.Same(RewardIcons.MegaGun, shop.RewardDays[6].Picture);
    }

    [Fact]
    public void The_shipped_forms_tell_the_heavy_robot_from_the_light_flying_forms()
    {
        var forms = GameContent.Shipped.Forms;
        Assert.Equal(8000f, forms.Robot.Mass);
        Assert.Equal(30, forms.Robot.MagazineSize);
        // Only the order of the masses is held here, so they can be retuned as long as the car
        // stays lighter than the robot and the dragon heavier than the helicopter.
        Assert.True(forms.Car.Mass < forms.Robot.Mass && forms.Dragon.Mass > forms.Heli.Mass);
        Assert.Equal(new System.Numerics.Vector3(5f, 3f, 9f), forms.Dragon.Collider);
        Assert.Equal(new System.Numerics.Vector3(0f, 5f, -15f), forms.Heli.CameraOffset);

        // Follows the model, not the file.
        Assert.Equal(Ironshift.Game.Player.RobotModel.Height - 0.6f, forms.Robot.CameraKeepInViewHeight);
    }

    // Each case breaks the shipped file in one place: the field at a path set to a value (written as
    // JSON), removed (no value) or renamed ("@new name"). The files are rewritten on one line, so the
    // cases hold however the shipped files are laid out and commented.
    public static TheoryData<File, string, string?, string> BrokenFiles => new()
    {
        { File.Enemies, "zombie.health", "0", "zombie.health must be above 0 (is 0)" },
        { File.Enemies, "humanoid.points", "-1", "humanoid.points must be from 0 to 1000000 (is -1)" },
        { File.Enemies, "zombie.points", "\"ten\"", "malformed enemy roster (line 1): zombie.points must be a whole number" },
        { File.Enemies, "drone.rocketDamage", "-2", "drone.rocketDamage must not be below 0 (is -2)" },
        { File.Enemies, "car.shotDamage", null, "malformed enemy roster (line 1): car is missing shotDamage" },
        { File.Enemies, "car", "null", "malformed enemy roster (line 1): car must not be null" },
        { File.Enemies, "humanoid", "@humanoids", "malformed enemy roster (line 1): unknown field 'humanoids' in the top level" },
        { File.Enemies, "first.instantiateTime", "0", "first.instantiateTime must be above 0 (is 0)" },
        { File.Enemies, "last.maxDrones", "201", "last.maxDrones must be from 0 to 200 (is 201)" },
        { File.Enemies, "firstShotShare", "1.5", "firstShotShare must be from 0 to 1 (is 1.5)" },
        { File.Enemies, "firstShotShare", "null", "malformed enemy roster (line 1): firstShotShare must be a number" },
        { File.Shop, "robotPrices[2]", null, "robotPrices must hold one price per robot after the first (3), not 2" },
        { File.Shop, "robotPrices[1]", "-5", "robotPrices[1] must be from 0 to 1000000 (is -5)" },
        { File.Shop, "robotColors[3]", null, "robotColors must hold one colour per robot (4), not 3" },
        { File.Shop, "robotColors[1]", "[2, 0.5, 0.2]", "malformed shop (line 1): robotColors[1] must be a list of 3 or 4 numbers from 0 to 1 [r, g, b] or [r, g, b, a]" },
        { File.Shop, "robotColors[2]", "[0.5, 1]", "malformed shop (line 1): robotColors[2] must be a list of 3 or 4 numbers from 0 to 1 [r, g, b] or [r, g, b, a]" },
        { File.Shop, "modeNames[1]", "null", "modeNames[1] must be a text that is not empty" },
        { File.Shop, "modeBlurbs[1]", null, "modeBlurbs must hold one blurb per mode (2), not 1" },
        { File.Shop, "rewardDays", "[]", "rewardDays must hold at least one day" },
        { File.Shop, "rewardDays[0].picture", "\"square\"", "malformed shop (line 1): rewardDays[0].picture must be one of circle, rounded, coins, gun, megagun" },
        { File.Shop, "rewardDays[3].unit", "\" \"", "rewardDays[3].unit must be a text that is not empty" },
        { File.Shop, "rewardDays[3].quantity", null, "malformed shop (line 1): rewardDays[3] is missing quantity" },
        { File.Shop, "rewardDays[5].quantity", "1.5", "malformed shop (line 1): rewardDays[5].quantity must be a whole number" },
        { File.Shop, "rewardDays[0].quantity", "150", "rewardDays[0].quantity must be 100, the coins day 1 pays (is 150)" },
        { File.Shop, "rewardDays[7]", "{ \"unit\": \"Coins\", \"quantity\": 600, \"picture\": \"circle\" }", "rewardDays[7].quantity must be 0: day 8 pays nothing (is 600)" },
        { File.Shop, "robotPrice", "[1]", "malformed shop (line 1): unknown field 'robotPrice' in the top level" },
        { File.Forms, "robot.mass", "0", "robot.mass must be above 0 (is 0)" },
        { File.Forms, "robot.magazineSize", "0", "robot.magazineSize must be from 1 to 10000 (is 0)" },
        { File.Forms, "robot.shotVolume", "2", "robot.shotVolume must be from 0 to 1 (is 2)" },
        { File.Forms, "robot.walkSpeed", null, "malformed form tuning (line 1): robot is missing walkSpeed" },
        { File.Forms, "robot.cameraKeepInViewHeight", "6", "malformed form tuning (line 1): unknown field 'cameraKeepInViewHeight' in robot" },
        { File.Forms, "car.handbrakeGrip", "1.2", "car.handbrakeGrip must be from 0 to 1 (is 1.2)" },
        { File.Forms, "car.topSpeed", null, "malformed form tuning (line 1): car is missing topSpeed" },
        { File.Forms, "dragon.collider", "[5, 3]", "malformed form tuning (line 1): dragon.collider must be a list of 3 numbers [x, y, z]" },
        { File.Forms, "heli.collider", "[3.4, 0, 10]", "heli.collider[1] must be above 0 (is 0)" },
        { File.Forms, "heli.maxAngle", "95", "heli.maxAngle must be from 0 to 89 (is 95)" },
        { File.Forms, "heli", "@helo", "malformed form tuning (line 1): unknown field 'helo' in the top level" },
        { File.Forms, "dragon", null, "malformed form tuning (line 1): the top level is missing dragon" },
    };

    /// <summary>
    /// Rows come in two kinds. A "malformed" message means the JSON could not be read into the
    /// table (wrong type, missing or unknown field) and carries a line number; the others mean it
    /// was read but a value broke a rule. Removing robotPrices[2], for example, reads well but
    /// leaves 2 prices where 4 robots need 3. Setting rewardDays[7] adds an eighth day after the
    /// shipped seven.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_one_line_naming_the_file_the_row_and_the_field(File file, string path, string? value, string problem)
    {
        // The loader puts this name in front of its message; nothing is opened under it, as the
        // text is passed in directly.
        var name = $"content/{FileName(file)}";
        // Starting from the shipped text leaves the edit as the only fault, so the message can be
        // put down to it. A shipped file that changes its robot or mode count changes the expected
        // messages too.
        var json = ShippedFile.Edit(System.IO.File.ReadAllText(Path.Combine(GameContent.ShippedFolder, FileName(file))), path, value);

        var e = Assert.Throws<ContentException>(() => Parse(file, json, name));

        // The full text is compared, so rewording a loader's message means updating the rows
        // above.
        Assert.Equal($"{name}: {problem}", e.Message);
    }

    /// <summary>
    /// Empty and blank text get a message of their own, ahead of any JSON reading. The last row
    /// quotes the JSON reader's own sentence, so it depends on that library's wording.
    /// </summary>
    [Theory]
    [InlineData(File.Enemies, "", "the enemy roster is empty")]
    [InlineData(File.Shop, "  ", "the shop is empty")]
    [InlineData(File.Forms, "[]", "malformed form tuning (line 1): the top level must be an object")]
    [InlineData(File.Forms, "{ \"robot\": ", "malformed form tuning (line 1): Expected depth to be zero at the end of the JSON payload. There is an open JSON object or array that should be closed.")]
    public void A_file_that_is_no_table_at_all_is_refused_in_one_line(File file, string json, string problem)
    {
        var e = Assert.Throws<ContentException>(() => Parse(file, json, "c.json"));
        Assert.Equal($"c.json: {problem}", e.Message);
    }

    [Theory]
    [InlineData(File.Enemies)]
    [InlineData(File.Shop)]
    [InlineData(File.Forms)]
    public void A_launch_reads_every_file_and_names_the_one_that_is_missing(File file)
    {
        // A fresh folder for each case keeps the delete below away from the shipped files that
        // other tests read.
        var folder = Directory.CreateTempSubdirectory("ironshift-content-").FullName;
        try
        {
            foreach (var shipped in Directory.GetFiles(GameContent.ShippedFolder, "*.json"))
            {
                System.IO.File.Copy(shipped, Path.Combine(folder, Path.GetFileName(shipped)));
            }

            // The untouched copy has to load first; otherwise the failure below could come from a
            // bad copy and not from the deleted file.
            Assert.Equal(GameContent.Shipped.Shop.RobotPrices, GameContent.Load(folder).Shop.RobotPrices);
            var path = Path.Combine(folder, FileName(file));
            System.IO.File.Delete(path);

            var e = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            // Loading from a folder names the file by its full path, unlike the parse tests, which
            // choose the name themselves.
            Assert.Equal($"{path}: cannot read the {What(file)}: there is no such file", e.Message);
        }
        finally
        {
            // Runs after a failed assertion too, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The loaders return different types, hence object; callers here expect a throw and never use
    /// the result. The last arm takes Forms and would also take a newly added member, so a fourth
    /// file needs its own arm here and in the two switches below.
    /// </summary>
    private static object Parse(File file, string json, string name) => file switch
    {
        File.Enemies => EnemyRosterLoader.Parse(json, name),
        File.Shop => ShopLoader.Parse(json, name),
        _ => FormTuningLoader.Parse(json, name),
    };

    /// <summary>
    /// Names come from the loaders' own constants, so a renamed content file is followed without a
    /// change here.
    /// </summary>
    private static string FileName(File file) => file switch
    {
        File.Enemies => EnemyRosterLoader.FileName,
        File.Shop => ShopLoader.FileName,
        _ => FormTuningLoader.FileName,
    };

    /// <summary>
    /// These words are typed out again instead of being taken from the loaders, so the test notices
    /// when a message starts calling a file something else.
    /// </summary>
    private static string What(File file) => file switch
    {
        File.Enemies => "enemy roster",
        File.Shop => "shop",
        _ => "form tuning",
    };
}
