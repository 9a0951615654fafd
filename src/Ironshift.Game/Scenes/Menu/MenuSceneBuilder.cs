using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// The scene "Menu": the robot showroom behind the screens, the screens chained main menu → … →
/// the last one, their panels and the shared loading screen, the menu switcher and the menu's own
/// audio handler with its music. Only the main menu starts active.
/// </summary>
public static class MenuSceneBuilder
{
    /// <param name="world">The world the scene is built in.</param>
    /// <param name="content">The shop the screens offer, and the level table: one level button per row.</param>
    public static void Build(World world, GameContent content)
    {
        var showroom = MenuShowroom.Build(world);
        var loading = BuildLoading(world);
        var shop = content.Shop;

        var main = MainMenuScreen.Build(world, loading, shop);
        var modes = ModeScreen.Build(world, loading, shop);
        var robots = RobotShopScreen.Build(world, loading, showroom.Position, shop);
        var levels = LevelScreen.Build(world, loading, content.Levels.levelsPointBase.Length);

        // The robot screen puts its garage where the showroom stands; every other screen brings the showroom back.
        ShowOnEntry(robots, showroom.GameObject, false);
        foreach (MenuScreen other in (MenuScreen[])[main, modes, levels])
        {
            ShowOnEntry(other, showroom.GameObject, true);
            ShowOnEntry(other, robots.garage!, false);
        }

        GameObject[] chain = [main.GameObject, modes.GameObject, robots.GameObject, levels.GameObject];
        Chain(chain);

        var manager = world.CreateObject("MenuManager").AddComponent<MenuManager>();
        manager.menuObjects = chain;

        var audio = AudioHandlerSetup.Create(world, "AudioHandler", null);
        MusicLoader.Attach(audio, GameSounds.MenuMusic).playOnArrival = true;
    }

    private static void ShowOnEntry(MenuScreen screen, GameObject obj, bool shown) =>
        screen.GetComponent<Screens>()!.screenData.Add(new ScreenData { myObject = obj, defaultStatus = shown ? ScreenStatus.enabled : ScreenStatus.disabled });

    /// <summary>Links each screen's <see cref="Screens"/> to the one before and after it.</summary>
    internal static void Chain(IReadOnlyList<GameObject> screens)
    {
        for (var i = 0; i < screens.Count; i++)
        {
            var s = screens[i].GetComponent<Screens>()!;
            s.previousScreen = i > 0 ? screens[i - 1] : null;
            s.nextScreen = i < screens.Count - 1 ? screens[i + 1] : null;
        }
    }

    /// <summary>A screen object: an inactive canvas with its <see cref="Screens"/>, a header and a back button with its key.</summary>
    internal static (Canvas Canvas, Screens Screens, Transform Header, Button Back) Screen(World world, string name, string title, string backLabel, MenuAction backAction)
    {
        var canvas = UiFactory.Canvas(world, name, MenuStyle.ScreenOrder);
        canvas.MinimumSize = MenuStyle.LeastRoom;
        var screens = canvas.GameObject.AddComponent<Screens>();
        var header = UiFactory.Rect(canvas.Transform, "Header", UiFactory.Top, new Vector2(0f, 0f), new Vector2(1280f, 110f));
        UiFactory.Label(header.Transform, "Title", title, UiFactory.Top, new Vector2(0f, 22f), new Vector2(560f, 70f), 56f, TextAlign.Center, MenuStyle.Accent);
        screens.header = header.GameObject;
        var back = UiFactory.Button(canvas.Transform, "BackButton", MenuKeys.Caption(backLabel, backAction), UiFactory.TopLeft, new Vector2(24f, 24f), MenuStyle.SmallButtonSize, MenuStyle.Neutral, null, MenuKeys.KeyOf(backAction), 24f);
        canvas.GameObject.SetActive(false);
        return (canvas, screens, header.Transform, back);
    }

    /// <summary>An inactive modal panel over the screens: dimmed backdrop, centred box; keys below it rest while it is up.</summary>
    internal static (GameObject Root, Transform Box) Modal(World world, string name, Vector2 size)
    {
        var canvas = UiFactory.Canvas(world, name, MenuStyle.PanelOrder);
        canvas.MinimumSize = MenuStyle.LeastRoom;
        canvas.BlocksKeysBelow = true;
        var dim = UiFactory.Panel(canvas.Transform, "Dim", MenuStyle.Dim);
        var box = UiFactory.Image(dim.Transform, "Box", UiFactory.Center, Vector2.Zero, size, MenuStyle.Panel, Sprite.RoundedRect);
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, box.Transform);
    }

    /// <summary>The loading screen the screen-switch and scene-load bars of every screen share.</summary>
    internal static LoadingWidgets BuildLoading(World world)
    {
        var canvas = UiFactory.Canvas(world, "LoadingScreen", MenuStyle.LoadingOrder);
        canvas.MinimumSize = MenuStyle.LeastRoom;
        canvas.BlocksKeysBelow = true;
        var back = UiFactory.Panel(canvas.Transform, "Back", MenuStyle.Backdrop);
        UiFactory.Label(back.Transform, "Title", "LOADING", UiFactory.Center, new Vector2(0f, -70f), new Vector2(500f, 60f), 44f);
        var filler = UiFactory.Bar(back.Transform, "Bar", UiFactory.Center, Vector2.Zero, new Vector2(620f, 30f), MenuStyle.BarBack, MenuStyle.Accent);
        filler.FillAmount = 0f;
        var percent = UiFactory.Label(back.Transform, "Percent", "0 %", UiFactory.Center, new Vector2(0f, 50f), new Vector2(300f, 40f), 28f);
        canvas.GameObject.SetActive(false);
        return new LoadingWidgets(canvas.GameObject, filler, percent);
    }

    /// <summary>Gives a screen component the shared loading widgets and its back button.</summary>
    internal static void Wire(MenuScreen screen, LoadingWidgets loading, Button back)
    {
        screen.loadingScreen = loading.Screen;
        screen.loadingFiller = loading.Filler;
        screen.percentText = loading.Percent;
        screen.backBtn = back;
    }
}
