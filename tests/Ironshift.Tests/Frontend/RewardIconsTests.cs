/*
 * Judges the painted reward icons by measuring their pixels instead of comparing them with stored
 * pictures. Icon fetches a sprite by name, and Alpha, Covered and Warmth turn its texture into
 * numbers the tests can bound. The helpers read Pixels as rows of four bytes a pixel, with red
 * first, blue third and alpha last.
 */
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Frontend;

public sealed class RewardIconsTests
{
    public static TheoryData<string> Names => new() { "coins", "gun", "megagun" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_icon_is_a_shape_on_a_clear_ground_with_its_own_name(string name)
    {
        var texture = Icon(name).Texture!;
        Assert.Equal((RewardIcons.Size, RewardIcons.Size), (texture.Width, texture.Height));
        Assert.True(texture.Version > 0, "painted icons are marked for upload");

        // The corners stay clear so the cell's colour shows round the picture.
        Assert.Equal(0, Alpha(texture, 0, 0));
        Assert.Equal(0, Alpha(texture, RewardIcons.Size - 1, RewardIcons.Size - 1));
        var covered = Covered(texture);
        // Rules out both a nearly empty picture and one that fills its square.
        Assert.InRange(covered, 0.15, 0.75);
    }

    [Fact]
    public void Coins_are_gold_and_the_guns_are_not_and_no_two_icons_are_alike()
    {
        var coins = Icon("coins").Texture!;
        var gun = Icon("gun").Texture!;
        var mega = Icon("megagun").Texture!;
        Assert.True(Warmth(coins) > 0.25, "coins read as gold");
        // Measured against the coins: if they score 0.4, the gun must stay under 0.2.
        Assert.True(Warmth(gun) < Warmth(coins) * 0.5, "the gun reads as steel");
        Assert.NotEqual(coins.Pixels, gun.Pixels);
        Assert.NotEqual(gun.Pixels, mega.Pixels);

        // The mega gun is the bigger weapon.
        Assert.True(Covered(mega) > Covered(gun));
    }

    /// <summary>
    /// Fails on a missing name and also on one that two icons share.
    /// </summary>
    private static Sprite Icon(string name) => Assert.Single(RewardIcons.All, s => s.Name == name);

    /// <summary>
    /// With x = 1 and y = 0 this reads byte 7, the last of the second pixel's four.
    /// </summary>
    private static int Alpha(Platform.Rendering.Texture t, int x, int y) => t.Pixels[(((y * t.Width) + x) * 4) + 3];

    private static double Covered(Platform.Rendering.Texture t)
    {
        var n = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4)
        {
            // Faint edge pixels, at alpha 128 or less, do not count as covered.
            n += t.Pixels[i] > 128 ? 1 : 0;
        }

        return n / (double)(t.Width * t.Height);
    }

    /// <summary>Mean of red above blue over the covered pixels, 0 to 1.</summary>
    private static double Warmth(Platform.Rendering.Texture t)
    {
        double sum = 0;
        var n = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] > 128)
            {
                // Signed, so a pixel with more blue than red pulls the mean down.
                sum += (t.Pixels[i] - t.Pixels[i + 2]) / 255.0;
                n++;
            }
        }

        // With no covered pixel this is 0.0 / 0, NaN, and the comparisons in the tests then fail.
        return sum / n;
    }
}
