/*
 * Builds the first menu screen and the two modal panels it opens, then hands back the MainMenu
 * component that owns them. Build takes an inactive canvas from MenuSceneBuilder.Screen, puts
 * MainMenu on it and hangs the widgets underneath, with most clicks bound to methods of that
 * component. The component therefore has to exist before the buttons and panels do. The panels are
 * separate canvases in the world, not children of the menu canvas, and the menu reaches them
 * through its exitPanel and dailyrewardPanel fields.
 */
using System.Numerics;
using Ironshift.Game.Ads;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The main menu's widgets: header with the coin balance, the buttons down the left, the exit and daily-reward panels.</summary>
internal static class MainMenuScreen
{
    /// <summary>
    /// Returns with the canvas already active, while the caller still has to add the screen data
    /// and link the neighbouring screens. Nothing here may rely on those being set.
    /// </summary>
    public static MainMenu Build(World world, LoadingWidgets loading, ShopContent shop)
    {
        var (canvas, _, header, back) = MenuSceneBuilder.Screen(world, "MainMenu", "IRONSHIFT", "EXIT", MenuAction.Exit);
        var menu = canvas.GameObject.AddComponent<MainMenu>();
        MenuSceneBuilder.Wire(menu, loading, back);
        menu.moreGamesLink = MenuStyle.MoreGamesLink;
        menu.rateUsLink = MenuStyle.RateUsLink;

        // Below the top-right banner.
        var coins = UiFactory.Image(header, "Coins", UiFactory.TopRight, new Vector2(-24f, 62f), new Vector2(320f, 60f), MenuStyle.Panel, Sprite.RoundedRect);
        UiFactory.Label(coins.Transform, "Caption", "COINS", UiFactory.Left, new Vector2(12f, 0f), new Vector2(90f, 40f), 22f, TextAlign.Left, MenuStyle.Coin);
        menu.coinsText = UiFactory.Label(coins.Transform, "Balance", "0", UiFactory.Right, new Vector2(-12f, 0f), new Vector2(200f, 44f), 30f, TextAlign.Right);

        var t = canvas.Transform;
        // The left column shares this x, and its y steps by 84 from -120 to 300. Buttons are 64
        // high, so 20 stays free between neighbours; a button added to the column needs the same
        // step.
        var x = 60f;
        UiFactory.Button(t, "PlayButton", MenuKeys.Caption("PLAY", MenuAction.Play), UiFactory.Left, new Vector2(x, -120f), MenuStyle.ButtonSize, MenuStyle.Go, menu.OnNext, MenuKeys.KeyOf(MenuAction.Play), 30f);
        UiFactory.Button(t, "DailyRewardButton", MenuKeys.Caption("DAILY REWARD", MenuAction.DailyReward), UiFactory.Left, new Vector2(x, -36f), MenuStyle.ButtonSize, MenuStyle.Neutral, menu.OpenDailyReward, MenuKeys.KeyOf(MenuAction.DailyReward));
        UiFactory.Button(t, "MoreGamesButton", MenuKeys.Caption("MORE GAMES", MenuAction.MoreGames), UiFactory.Left, new Vector2(x, 48f), MenuStyle.ButtonSize, MenuStyle.Neutral, menu.MoreGames, MenuKeys.KeyOf(MenuAction.MoreGames));
        UiFactory.Button(t, "RateUsButton", MenuKeys.Caption("RATE US", MenuAction.RateUs), UiFactory.Left, new Vector2(x, 132f), MenuStyle.ButtonSize, MenuStyle.Neutral, menu.RateUs, MenuKeys.KeyOf(MenuAction.RateUs));
        UiFactory.Button(t, "PrivacyButton", MenuKeys.Caption("PRIVACY", MenuAction.Privacy), UiFactory.Left, new Vector2(x, 216f), MenuStyle.ButtonSize, MenuStyle.Neutral, menu.PrivacyPolicy, MenuKeys.KeyOf(MenuAction.Privacy));
        // The order works out at 35, above the modal panels at 30 and below the loading screen at
        // 40. The panel is built before its button because the click is bound to its Open method.
        var settings = SettingsPanelBuilder.Build(world, MenuStyle.PanelOrder + 5);
        UiFactory.Button(t, "SettingsButton", MenuKeys.Caption("SETTINGS", MenuAction.Settings), UiFactory.Left, new Vector2(x, 300f), MenuStyle.ButtonSize, MenuStyle.Neutral, settings.Open, MenuKeys.KeyOf(MenuAction.Settings));

        BuildCrossPromotion(t);
        menu.exitPanel = BuildExitPanel(world, menu);
        menu.dailyrewardPanel = BuildDailyRewardPanel(world, menu, shop);
        // Screen handed the canvas over inactive; it is switched on last, once the links, balance
        // label and panels are set on the menu.
        canvas.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Returns the inactive root, which the menu keeps. Both buttons only call the menu, so closing
    /// the panel is left to its handlers.
    /// </summary>
    private static GameObject BuildExitPanel(World world, MainMenu menu)
    {
        var (root, box) = MenuSceneBuilder.Modal(world, "ExitPanel", new Vector2(620f, 300f));
        UiFactory.Label(box, "Title", "LEAVE IRONSHIFT?", UiFactory.Top, new Vector2(0f, 34f), new Vector2(560f, 56f), 44f, TextAlign.Center, MenuStyle.Accent);
        UiFactory.Label(box, "Message", "Your coins and levels are saved.", UiFactory.Top, new Vector2(0f, 110f), new Vector2(560f, 40f), 26f);
        // The two buttons are 250 wide and centred at -140 and 140, which leaves 30 between them.
        UiFactory.Button(box, "QuitButton", MenuKeys.Caption("QUIT", MenuAction.Quit), UiFactory.Bottom, new Vector2(-140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Danger, menu.ExitGame, MenuKeys.KeyOf(MenuAction.Quit));
        UiFactory.Button(box, "StayButton", MenuKeys.Caption("STAY", MenuAction.Stay), UiFactory.Bottom, new Vector2(140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Go, menu.OnCancelExit, MenuKeys.KeyOf(MenuAction.Stay));

        // The rectangle ad stands at the bottom left while the panel is up.
        root.AddComponent<Rectangularad>();
        return root;
    }

    /// <summary>Buttons that open other games' store pages.</summary>
    private static void BuildCrossPromotion(Transform parent)
    {
        UiFactory.Label(parent, "OtherGamesTitle", "OUR OTHER GAMES", UiFactory.BottomRight, new Vector2(-24f, -92f), new Vector2(340f, 30f), 22f, TextAlign.Right, MenuStyle.Accent);
        // One button per table row, filling from the right: the step of 222 is the width of 210
        // plus a gap of 12. Row 0 sits at -24 and row 1 at -246, so a longer table grows
        // leftwards.
        for (var i = 0; i < MenuStyle.CrossPromotion.Length; i++)
        {
            var (title, link, key) = MenuStyle.CrossPromotion[i];
            // No click method is passed; the store link travels on the CrossPromotionHandler added
            // to the same object.
            var button = UiFactory.Button(parent, $"CrossPromotion{i}", $"{title}  [{KeyNames.Caption(key)}]", UiFactory.BottomRight, new Vector2(-24f - i * 222f, -24f), new Vector2(210f, 56f), MenuStyle.Neutral, shortcut: key, fontSize: 20f);
            button.GameObject.AddComponent<CrossPromotionHandler>().playstoreLink = link;
        }
    }

    /// <summary>The daily-reward panel: its frame here, the calendar, its days and its buttons from <see cref="DailyRewardPanel"/>.</summary>
    private static GameObject BuildDailyRewardPanel(World world, MainMenu menu, ShopContent shop)
    {
        var (root, box) = MenuSceneBuilder.Modal(world, "DailyRewardPanel", new Vector2(820f, 460f));
        UiFactory.Label(box, "Title", "DAILY REWARDS", UiFactory.Top, new Vector2(0f, 30f), new Vector2(700f, 56f), 44f, TextAlign.Center, MenuStyle.Accent);
        // Fill gets the panel's root as well as its box, and the object that carries the MainMenu
        // component.
        DailyRewardPanel.Fill(world, root, box, menu.GameObject, shop);
        return root;
    }
}
