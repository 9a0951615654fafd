/*
 * Tests the robot shop screen without loading the menu scene. The nested Shop builds a test world,
 * wires a CharacterSelection and a RobotNameLabel to bare objects and fills in the shipped prices,
 * colours and names. Tests construct a Shop, switch the screen on with Enter, browse with At, then
 * call the screen's own methods and read the store, panels, texts and log. The robot being browsed
 * is the static CharacterSelection.characerNo, which outlives a single Shop, so entering first is
 * what puts it back to 0.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public class RobotShopTests
{
    private sealed class Shop
    {
        /// <summary>
        /// The balance goes into the store before the screen is first entered, since entry is when
        /// the screen reads it.
        /// </summary>
        public Shop(int coins = 0)
        {
            World = TestWorld.Create();
            World.Store.SetInt(StoreKeys.LevelPoints, coins);
            var screen = World.CreateObject("Robots");
            // Kept off while the fields below are filled in, so that the entry triggered by Enter
            // finds them set.
            screen.SetActive(false);
            Selection = screen.AddComponent<CharacterSelection>();
            Selection.confirmPanel = Hidden("Confirm");
            Selection.notEnoughCoins = Hidden("NotEnough");
            Selection.congratsPanel = Hidden("Congrats");
            Selection.characterPrice = World.CreateObject("Price").AddComponent<Text>();
            Selection.coinsText = World.CreateObject("Coins").AddComponent<Text>();
            Selection.nextButton = World.CreateObject("Next");
            Next = Selection.nextButton.AddComponent<Button>();
            Selection.buyButton = World.CreateObject("Buy");
            // Four robots, numbered 0 to 3; the wrap-around cases below depend on this count.
            Selection.playerContainer = [.. Enumerable.Range(0, 4).Select(i => World.CreateObject("Robot" + i))];
            Selection.robotPrices = GameContent.Shipped.Shop.RobotPrices;
            Selection.colors = GameContent.Shipped.Shop.RobotColors;
            Selection.particle = [World.CreateObject("P0").AddComponent<ParticleSystem>(), World.CreateObject("P1").AddComponent<ParticleSystem>()];
            var name = screen.AddComponent<RobotNameLabel>();
            name.names = GameContent.Shipped.Shop.RobotNames;
            name.label = Name = World.CreateObject("Name").AddComponent<Text>();
        }

        public Text Name { get; }

        public World World { get; }

        public CharacterSelection Selection { get; }

        public Button Next { get; }

        /// <summary>
        /// Index of the first robot switched on, or -1 when all are hidden. It does not notice a
        /// second one being on.
        /// </summary>
        public int Shown => Array.FindIndex(Selection.playerContainer, o => o!.ActiveSelf);

        public Shop Enter()
        {
            Selection.GameObject.SetActive(true);
            return this;
        }

        /// <summary>
        /// Steps through NextCharacter instead of writing the field, so price, buttons and colours
        /// are refreshed on the way. The robot must be 0 to 3, or the loop never ends; if it is
        /// already the current one, no step is taken and nothing is refreshed.
        /// </summary>
        public Shop At(int robot)
        {
            while (CharacterSelection.characerNo != robot)
            {
                Selection.NextCharacter();
            }

            return this;
        }

        /// <summary>
        /// Panels start shut, so finding one open later shows that the screen opened it.
        /// </summary>
        private GameObject Hidden(string name)
        {
            var obj = World.CreateObject(name);
            obj.SetActive(false);
            return obj;
        }
    }

    /// <summary>
    /// The last case goes 0, 3, 2, 3, 0, 1: it crosses the end once in each direction.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1 }, 0)]
    [InlineData(new[] { -1 }, 3)]
    [InlineData(new[] { -1, -1, 1, 1, 1 }, 1)]
    public void Browsing_wraps_both_ways_and_shows_only_the_robot_in_its_colour(int[] steps, int expected)
    {
        var shop = new Shop().Enter();
        foreach (var step in steps)
        {
            if (step > 0)
            {
                shop.Selection.NextCharacter();
            }
            else
            {
                shop.Selection.PreviousCharacter();
            }
        }

        Assert.Equal(expected, CharacterSelection.characerNo);
        Assert.Equal(expected, shop.Shown);
        // The name label is read only after a frame has run, while the index and the shown robot
        // are checked right after the steps.
        shop.World.Frames(1);
        Assert.Equal(GameContent.Shipped.Shop.RobotNames[expected], shop.Name.Value);
        // Covers what Shown cannot: that no other robot is on as well.
        Assert.Single(shop.Selection.playerContainer, o => o!.ActiveSelf);
        Assert.All(shop.Selection.particle, p => Assert.Equal(GameContent.Shipped.Shop.RobotColors[expected], p!.StartColor));
        Assert.All(shop.Selection.particle, p => Assert.True(p!.IsPlaying));
    }

    // Owned key value → buy button shown, price text, forward button usable. A value other than 0 and
    // 1 once hid the buy button and kept the forward button off: that robot could be neither bought
    // nor played. It reads as not owned now, with a log line, and can be bought again.
    [Theory]
    [InlineData(0, true, "1500", false)]
    [InlineData(1, false, "", true)]
    [InlineData(2, true, "1500", false)]
    [InlineData(-1, true, "1500", false)]
    public void The_buy_button_and_the_forward_button_follow_the_robots_key(int key, bool buyShown, string price, bool forward)
    {
        var shop = new Shop().Enter();
        // Written after entry but before browsing, so the step onto robot 1 is what reads this
        // value.
        shop.World.Store.SetInt(StoreKeys.PlayerRobot(1), key);
        shop.At(1);
        Assert.Equal(buyShown, shop.Selection.buyButton!.ActiveSelf);
        Assert.Equal(price, shop.Selection.characterPrice!.Value);
        Assert.Equal(forward, shop.Next.Interactable);
        // A value other than 0 and 1 must log exactly one line for the visit, and a proper value
        // none.
        Assert.Equal(key is 0 or 1 ? 0 : 1, shop.World.Log.Lines.Count(l => l.Contains("under PlayerRobot1", StringComparison.Ordinal)));
    }

    /// <summary>
    /// What the test does between BuyRobot, which opens the confirmation, and the last
    /// ConfirmPurchase.
    /// </summary>
    public enum SinceTheConfirmOpened
    {
        Nothing,
        CoinsSpent,
        BoughtAlready,
        PressedTwice,
    }

    // The confirmation used to take the price without a look: a second press bought the robot twice,
    // and a balance spent in between went below zero.
    [Theory]
    [InlineData(SinceTheConfirmOpened.Nothing, 100, "Congrats")]
    [InlineData(SinceTheConfirmOpened.CoinsSpent, 100, "NotEnough")]
    [InlineData(SinceTheConfirmOpened.BoughtAlready, 1600, null)]
    [InlineData(SinceTheConfirmOpened.PressedTwice, 100, "Congrats")]
    public void Confirming_a_purchase_tests_the_balance_and_the_key_again(SinceTheConfirmOpened change, int coinsAfter, string? panel)
    {
        // Robot 1 costs 1500, so one purchase leaves 100 and a second charge would show as -1400.
        var shop = new Shop(coins: 1600).Enter().At(1);
        shop.Selection.BuyRobot();
        Assert.True(shop.Selection.confirmPanel!.ActiveSelf);
        switch (change)
        {
            case SinceTheConfirmOpened.CoinsSpent:
                // 100 is under the price, though the balance was enough when the confirmation
                // opened.
                shop.World.Store.SetInt(StoreKeys.LevelPoints, 100);
                break;
            case SinceTheConfirmOpened.BoughtAlready:
                // With the robot already owned, confirming must charge nothing, which leaves 1600,
                // and open neither panel.
                shop.World.Store.SetInt(StoreKeys.PlayerRobot(1), 1);
                break;
            case SinceTheConfirmOpened.PressedTwice:
                // This press makes the purchase; the shared call below is then the second one, and
                // must leave coins, key and panel as they are.
                shop.Selection.ConfirmPurchase();
                break;
        }

        shop.Selection.ConfirmPurchase();

        Assert.Equal(coinsAfter, shop.World.Store.GetInt(StoreKeys.LevelPoints));
        // CoinsSpent and a normal purchase both end with 100 coins, so the key is what tells a
        // refusal from a sale.
        Assert.Equal(change == SinceTheConfirmOpened.CoinsSpent ? 0 : 1, shop.World.Store.GetInt(StoreKeys.PlayerRobot(1)));
        Assert.False(shop.Selection.confirmPanel.ActiveSelf);
        Assert.Equal(panel == "Congrats", shop.Selection.congratsPanel!.ActiveSelf);
        Assert.Equal(panel == "NotEnough", shop.Selection.notEnoughCoins!.ActiveSelf);
        // The label must match the store even where the test changed the balance behind the
        // screen's back.
        Assert.Equal(coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Selection.coinsText!.Value);
    }

    [Fact]
    public void Robot_zero_is_free_needs_no_key_and_may_go_on()
    {
        var shop = new Shop().Enter();
        Assert.Equal(0, CharacterSelection.characerNo);
        Assert.False(shop.Selection.buyButton!.ActiveSelf);
        Assert.Equal(string.Empty, shop.Selection.characterPrice!.Value);
        Assert.True(shop.Next.Interactable);
        // Asks for the key itself, since reading a number would give 0 for a missing key as well
        // as for a stored 0.
        Assert.False(shop.World.Store.HasKey("PlayerRobot0"));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_robot_leaves_0_and_logs_its_key()
    {
        // 4000 is exactly the price of robot 2, the edge at which a purchase is still allowed.
        var shop = new Shop(coins: 4000).Enter().At(2);
        shop.Selection.BuyRobot();
        // Read straight after BuyRobot, because only the last log line is looked at.
        Assert.Equal("PlayerRobot2", shop.World.Log.Lines[^1]);
        Assert.True(shop.Selection.confirmPanel!.ActiveSelf);
        Assert.False(shop.Selection.notEnoughCoins!.ActiveSelf);

        shop.Selection.ConfirmPurchase();
        Assert.Equal(0, shop.World.Store.GetInt(StoreKeys.LevelPoints));
        Assert.Equal(1, shop.World.Store.GetInt(StoreKeys.PlayerRobot(2)));
        Assert.False(shop.Selection.confirmPanel.ActiveSelf);
        Assert.True(shop.Selection.congratsPanel!.ActiveSelf);
        // The buy button, price and forward button must change on the purchase itself, with no
        // browsing away and back.
        Assert.False(shop.Selection.buyButton!.ActiveSelf);
        Assert.Equal(string.Empty, shop.Selection.characterPrice!.Value);
        Assert.True(shop.Next.Interactable);
        Assert.Equal("0", shop.Selection.coinsText!.Value);

        shop.Selection.OnCongratsPanelClick();
        Assert.False(shop.Selection.congratsPanel.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_opens_the_not_enough_panel_and_takes_nothing()
    {
        // One under the price of 1500, the other side of the edge tested above.
        var shop = new Shop(coins: 1499).Enter().At(1);
        shop.Selection.BuyRobot();
        Assert.Equal("PlayerRobot1", shop.World.Log.Lines[^1]);
        Assert.True(shop.Selection.notEnoughCoins!.ActiveSelf);
        Assert.False(shop.Selection.confirmPanel!.ActiveSelf);
        Assert.Equal(1499, shop.World.Store.GetInt(StoreKeys.LevelPoints));
        // Reads 0 whether the key was never written or holds 0; both mean not owned.
        Assert.Equal(0, shop.World.Store.GetInt(StoreKeys.PlayerRobot(1)));
    }

    [Fact]
    public void Each_entry_starts_at_robot_zero_and_reads_the_balance_again()
    {
        // Robot 3 is the farthest from the start, so a return to 0 on the next entry cannot be
        // missed.
        var shop = new Shop(coins: 10).Enter().At(3);
        Assert.Equal("10", shop.Selection.coinsText!.Value);
        shop.Selection.GameObject.SetActive(false);

        // Leaving keeps the robot shown until the next entry, and hides the showroom robots.
        Assert.Equal(3, CharacterSelection.characerNo);
        Assert.All(shop.Selection.playerContainer, o => Assert.False(o!.ActiveSelf));

        // Changed while the screen is off, so only the next entry can bring 1010 into the label.
        shop.World.Store.SetInt(StoreKeys.LevelPoints, 1010);
        shop.Enter();
        Assert.Equal(0, CharacterSelection.characerNo);
        Assert.Equal(0, shop.Shown);
        Assert.Equal("1010", shop.Selection.coinsText.Value);
    }

    [Fact]
    public void A_second_robot_screen_removes_itself_and_the_first_stays()
    {
        var shop = new Shop().Enter();
        // This object is active when the component is added, so the second screen comes up while
        // the first already holds the static instance.
        var second = shop.World.CreateObject("Robots2").AddComponent<CharacterSelection>();
        shop.World.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(shop.Selection, CharacterSelection.instance);
        // The second screen's removal must not switch off the keep-awake setting while the first
        // is still up.
        Assert.True(shop.World.App.KeepScreenAwake);
    }
}
