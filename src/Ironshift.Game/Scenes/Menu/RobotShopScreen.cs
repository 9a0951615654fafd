/*
 * Builds the screen where robots are browsed and bought, together with the 3D garage that goes
 * with it. The CharacterSelection component on the canvas is the hub: Build fills its fields with
 * the garage, prices, colours, labels and panels, and binds most buttons to its methods. Robots
 * are known by index throughout, so the models, prices, colours and names must keep the same
 * order. The garage and the three panels are objects of their own outside the canvas, so hiding
 * the canvas does not hide them. Canvas, garage and panels are all left inactive.
 */
using System.Numerics;
using Ironshift.Game.Ads;
using Ironshift.Game.Frontend;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// The robot screen: the garage (one robot at a time on its own turntable, two particle plumes in its
/// colour), browse, buy and go-on buttons with their keys, the coin balance, and the purchase,
/// not-enough-coins and congratulations panels.
/// </summary>
internal static class RobotShopScreen
{
    /// <summary>
    /// In world units; the disc's scale uses twice this, 6.8 across.
    /// </summary>
    private const float StandRadius = 3.4f;
    /// <summary>
    /// Position of the right plume relative to the garage; the left one mirrors X. At 4.2 to the
    /// side both stand clear of the disc, whose radius is 3.4.
    /// </summary>
    private static readonly Vector3 PlumeOffset = new(4.2f, 0.2f, 1.5f);

    /// <summary>
    /// The garage is placed at stage, which the caller takes from the showroom. The caller also
    /// reads the garage field afterwards to hide it on the other screens, so it must be set before
    /// returning.
    /// </summary>
    public static CharacterSelection Build(World world, LoadingWidgets loading, Vector3 stage, ShopContent content)
    {
        var (canvas, screens, header, back) = MenuSceneBuilder.Screen(world, "CharacterSelection", "ROBOTS", "BACK", MenuAction.Back);
        var shop = canvas.GameObject.AddComponent<CharacterSelection>();
        MenuSceneBuilder.Wire(shop, loading, back);

        // Built before the widgets, but after the component, because BuildGarage writes the robot
        // models and the plumes straight into shop.
        var garage = BuildGarage(world, stage, content, shop);
        shop.garage = garage;
        shop.robotPrices = content.RobotPrices;
        shop.colors = content.RobotColors;

        // The screen's group shows the garage on every entry; the way forward hides it again.
        screens.screenData.Add(new ScreenData { myObject = garage, defaultStatus = ScreenStatus.enabled });

        // Below the banner the main menu put up at the top right.
        var coins = UiFactory.Image(header, "Coins", UiFactory.TopRight, new Vector2(-24f, 62f), new Vector2(250f, 60f), MenuStyle.Panel, Sprite.RoundedRect);
        UiFactory.Label(coins.Transform, "Caption", "COINS", UiFactory.Left, new Vector2(14f, 0f), new Vector2(90f, 40f), 22f, TextAlign.Left, MenuStyle.Coin);
        shop.coinsText = UiFactory.Label(coins.Transform, "Balance", "0", UiFactory.Right, new Vector2(-14f, 0f), new Vector2(140f, 44f), 32f, TextAlign.Right);

        var t = canvas.Transform;
        // The y values are centres: the 64-high browse buttons sit at -80 and 4, the 96-high buy
        // button at 120 and the video button at 236. That leaves 20 between the browse buttons and
        // 36 above and below the buy button.
        const float x = 60f;
        UiFactory.Button(t, "PreviousButton", MenuKeys.Caption("PREVIOUS", MenuAction.PreviousRobot), UiFactory.Left, new Vector2(x, -80f), MenuStyle.ButtonSize, MenuStyle.Neutral, shop.PreviousCharacter, MenuKeys.KeyOf(MenuAction.PreviousRobot));
        UiFactory.Button(t, "NextRobotButton", MenuKeys.Caption("NEXT ROBOT", MenuAction.NextRobot), UiFactory.Left, new Vector2(x, 4f), MenuStyle.ButtonSize, MenuStyle.Neutral, shop.NextCharacter, MenuKeys.KeyOf(MenuAction.NextRobot));

        // The button's own caption stays empty because three child labels make up its face, and
        // the price among them has to change by itself.
        var buy = UiFactory.Button(t, "BuyButton", string.Empty, UiFactory.Left, new Vector2(x, 120f), new Vector2(300f, 96f), MenuStyle.Coin, shop.BuyRobot, MenuKeys.KeyOf(MenuAction.Buy));
        Plain(UiFactory.Label(buy.Transform, "Caption", MenuKeys.Caption("BUY", MenuAction.Buy), UiFactory.Top, new Vector2(0f, 8f), new Vector2(300f, 40f), 30f, TextAlign.Center, MenuStyle.Backdrop));
        Plain(UiFactory.Label(buy.Transform, "Unit", "COINS", UiFactory.Bottom, new Vector2(70f, -12f), new Vector2(100f, 36f), 22f, TextAlign.Left, MenuStyle.Backdrop));
        // The price is 120 wide around -45 and ends at 15, while the unit is 100 wide around 70
        // and starts at 20. Right-aligning the number keeps it next to the word whatever its
        // length.
        shop.characterPrice = Plain(UiFactory.Label(buy.Transform, "Price", string.Empty, UiFactory.Bottom, new Vector2(-45f, -8f), new Vector2(120f, 40f), 32f, TextAlign.Right, MenuStyle.Backdrop));
        shop.buyButton = buy.GameObject;

        // The name of the robot on the turntable, under the screen's title.
        var name = canvas.GameObject.AddComponent<RobotNameLabel>();
        name.names = content.RobotNames;
        name.label = UiFactory.Label(t, "RobotName", string.Empty, UiFactory.Top, new Vector2(0f, 96f), new Vector2(420f, 48f), 36f, TextAlign.Center, MenuStyle.Coin);

        // The rewarded-video offer: 1000 coins for a video watched to its end.
        var offer = canvas.GameObject.AddComponent<RewardredVideoAdScript>();
        UiFactory.Button(t, "WatchVideoButton", MenuKeys.Caption("+1000 COINS", MenuAction.WatchVideo), UiFactory.Left, new Vector2(x, 236f), MenuStyle.ButtonSize, MenuStyle.Go, offer.ShowVideo, MenuKeys.KeyOf(MenuAction.WatchVideo));

        var next = UiFactory.Button(t, "SelectButton", MenuKeys.Caption("SELECT", MenuAction.Select), UiFactory.BottomRight, new Vector2(-40f, -40f), MenuStyle.ButtonSize, MenuStyle.Go, shop.OnNext, MenuKeys.KeyOf(MenuAction.Select));
        shop.nextButton = next.GameObject;

        // These come last because the confirm and congratulations buttons are bound to methods of
        // shop. The not-enough panel needs no shop, as its one button only closes it.
        shop.confirmPanel = BuildConfirm(world, shop);
        shop.notEnoughCoins = BuildNotEnough(world);
        shop.congratsPanel = BuildCongrats(world, shop);
        return shop;
    }

    // Dark text on the light buy button reads better without the usual dark rim.
    private static Text Plain(Text label)
    {
        // The label is changed in place and returned, so the call can wrap its creation and still
        // be assigned.
        label.OutlineWidth = 0f;
        return label;
    }

    /// <summary>
    /// Returns the garage inactive and fills playerContainer and particle on shop as a side effect.
    /// The disc and robots hang from the stand, which carries the Turntable, while the plumes hang
    /// from the garage itself and so do not follow the stand.
    /// </summary>
    private static GameObject BuildGarage(World world, Vector3 stage, ShopContent content, CharacterSelection shop)
    {
        var garage = world.CreateObject("Garage");
        garage.Transform.Position = stage;
        var stand = world.CreateObject("Stand", garage.Transform);
        stand.AddComponent<Turntable>();
        var disc = Shapes.Part(world, "Disc", MeshFactory.Cylinder, Vector3.Zero, new Vector3(StandRadius * 2f, 0.3f, StandRadius * 2f), MenuStyle.Platform, stand.Transform);
        // The disc is a child of the turntable, so it must not be treated as fixed scenery.
        disc.IsStatic = false;

        // The colour table decides how many robots are built; slot i of playerContainer holds the
        // model made for index i.
        var robots = content.RobotColors.Length;
        shop.playerContainer = new GameObject?[robots];
        for (var i = 0; i < robots; i++)
        {
            var robot = world.CreateObject("Robot" + i, stand.Transform);
            // Half of the disc's 0.3 height, which lifts the robot from the disc's middle to its
            // top; change the two together.
            robot.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
            robot.Transform.LocalRotation = Rotation.LookRotation(-Vector3.UnitZ);
            RobotModel.Build(world, robot.Transform, i);
            // Every model starts hidden, so the code that browses the robots has to switch one on.
            robot.SetActive(false);
            shop.playerContainer[i] = robot;
        }

        // Index 0 is the left plume and index 1 the right.
        shop.particle = [Plume(world, garage.Transform, -1f), Plume(world, garage.Transform, 1f)];
        garage.SetActive(false);
        return garage;
    }

    /// <summary>
    /// The side is -1 or 1 and serves both as the sign of X, giving -4.2 or 4.2, and as the choice
    /// of the object's name.
    /// </summary>
    private static ParticleSystem Plume(World world, Transform garage, float side)
    {
        var obj = world.CreateObject(side < 0f ? "PlumeLeft" : "PlumeRight", garage);
        obj.Transform.LocalPosition = PlumeOffset with { X = PlumeOffset.X * side };
        // Forward is turned to point straight up, so the up hint has to be another axis; Z is used
        // because a hint parallel to forward would leave the roll undefined.
        obj.Transform.LocalRotation = Rotation.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = obj.AddComponent<ParticleSystem>();
        // At 45 particles a second living 2 seconds each, about 90 are alive per plume. Each
        // shrinks from 0.6 to 0.09, which is 0.6 times the end factor of 0.15.
        ps.EmissionRate = 45f;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.6f;
        ps.EndSizeFactor = 0.15f;
        ps.StartLifetime = 2f;
        ps.ShapeAngle = 14f;
        ps.ShapeRadius = 0.6f;
        return ps;
    }

    /// <summary>
    /// Neither button closes the panel here; both hand over to shop, which holds the panel in
    /// confirmPanel.
    /// </summary>
    private static GameObject BuildConfirm(World world, CharacterSelection shop)
    {
        var (root, box) = MenuSceneBuilder.Modal(world, "ConfirmPanel", new Vector2(620f, 300f));
        UiFactory.Label(box, "Title", "BUY THIS ROBOT?", UiFactory.Top, new Vector2(0f, 34f), new Vector2(560f, 56f), 44f, TextAlign.Center, MenuStyle.Accent);
        UiFactory.Label(box, "Message", "The price comes off your coins.", UiFactory.Top, new Vector2(0f, 110f), new Vector2(560f, 40f), 26f);
        UiFactory.Button(box, "YesButton", MenuKeys.Caption("BUY", MenuAction.ConfirmBuy), UiFactory.Bottom, new Vector2(-140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Go, shop.ConfirmPurchase, MenuKeys.KeyOf(MenuAction.ConfirmBuy));
        UiFactory.Button(box, "NoButton", MenuKeys.Caption("CANCEL", MenuAction.CancelBuy), UiFactory.Bottom, new Vector2(140f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Neutral, shop.CancelPurchase, MenuKeys.KeyOf(MenuAction.CancelBuy));
        return root;
    }

    private static GameObject BuildNotEnough(World world)
    {
        var (root, box) = MenuSceneBuilder.Modal(world, "NotEnoughCoinsPanel", new Vector2(620f, 300f));
        UiFactory.Label(box, "Title", "NOT ENOUGH COINS", UiFactory.Top, new Vector2(0f, 34f), new Vector2(560f, 56f), 44f, TextAlign.Center, MenuStyle.Danger);
        UiFactory.Label(box, "Message", "Win levels and claim daily rewards to earn more.", UiFactory.Top, new Vector2(0f, 110f), new Vector2(560f, 70f), 26f);
        // The click captures the root returned by Modal and hides the whole canvas, backdrop
        // included, which also lets the keys below work again.
        UiFactory.Button(box, "OkButton", MenuKeys.Caption("OK", MenuAction.Dismiss), UiFactory.Bottom, new Vector2(0f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Neutral, () => root.SetActive(false), MenuKeys.KeyOf(MenuAction.Dismiss));
        return root;
    }

    private static GameObject BuildCongrats(World world, CharacterSelection shop)
    {
        var (root, box) = MenuSceneBuilder.Modal(world, "CongratsPanel", new Vector2(620f, 300f));
        UiFactory.Label(box, "Title", "CONGRATULATIONS!", UiFactory.Top, new Vector2(0f, 34f), new Vector2(560f, 56f), 44f, TextAlign.Center, MenuStyle.Coin);
        UiFactory.Label(box, "Message", "The robot is yours. Select it to play.", UiFactory.Top, new Vector2(0f, 110f), new Vector2(560f, 40f), 26f);
        // Unlike the not-enough panel, OK goes through shop rather than closing the panel
        // directly.
        UiFactory.Button(box, "OkButton", MenuKeys.Caption("OK", MenuAction.Confirm), UiFactory.Bottom, new Vector2(0f, -30f), MenuStyle.SmallButtonSize, MenuStyle.Go, shop.OnCongratsPanelClick, MenuKeys.KeyOf(MenuAction.Confirm));
        return root;
    }
}
