using System.Text;
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;
using Ironshift.Tests.Ads;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

/// <summary>
/// The in-play overlays at window shapes from small square to 4K, portrait and landscape: every widget
/// on screen, no two overlapping unless one is drawn on the other, every label's text on the lines it
/// was written in, measured with the font the desktop draws, and every label outlined or on a solid
/// panel, so it reads over pale streets as well as dark walls.
/// </summary>
public class HudLayoutTests
{
    /// <summary>Widgets whose children stand out of them by design: the crosshair's ticks around its dot.</summary>
    private static readonly string[] LooseParents = ["WeaponHud/Crosshair"];

    /// <summary>Widgets whose children are free to lie on one another: the map's markers, heading arrow and north letter.</summary>
    private static readonly string[] Drawings = ["Minimap/Disc"];

    private static readonly (int Width, int Height)[] Shapes =
    [
        (480, 480), (540, 720), (720, 1280), (1280, 400), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160),
    ];

    public static TheoryData<string, int, int> Layouts()
    {
        var rows = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "Gameplay", "GameplayCar", "Street", "Menu", "MenuSettings", "PauseSettings", "Paused", "Won", "Lost", "ExitPanel" })
        {
            foreach (var (w, h) in Shapes)
            {
                rows.Add(scene, w, h);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_hud_keeps_every_widget_apart_on_screen_and_every_label_on_its_lines(string scene, int width, int height)
    {
        var host = scene switch
        {
            "Gameplay" => Gameplay(),
            "GameplayCar" => Gameplay(MyPlayerState.Car),
            "Menu" => Menu(),
            "MenuSettings" => Settings(Menu(), takingKey: false),
            "PauseSettings" => Settings(Paused(), takingKey: true),
            "Paused" => Paused(),
            "Won" or "Lost" => Outcome(won: scene == "Won"),
            "ExitPanel" => Tapped(Menu(), Key.Escape),
            _ => Street(),
        };
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var settings = scene.EndsWith("Settings", StringComparison.Ordinal);
        if (settings)
        {
            // The panel picks its layout for the window in the frame after a resize, as a window's does.
            host.Step();
        }

        var snapshot = host.UiSnapshot();
        // A panel's dim lies over the screen it opens from by design: its own widgets are what is checked.
        var panel = scene switch
        {
            "MenuSettings" or "PauseSettings" => "SettingsPanel/",
            "Paused" => "PauseScreen/",
            "Won" => "WinScreen/",
            "Lost" => "FailScreen/",
            "ExitPanel" => "ExitPanel/",
            _ => null,
        };
        var widgets = panel is not null
            ? snapshot.Widgets.Where(w => w.Path.StartsWith(panel, StringComparison.Ordinal)).ToList()
            : snapshot.Widgets.ToList();
        Assert.NotEmpty(widgets);
        var faults = new StringBuilder();
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var w in widgets)
        {
            if (!Inside(w.Rect, screen))
            {
                faults.AppendLine($"{w.Path} leaves the screen");
            }

            if (w.Text is not null)
            {
                Fit(host, w, faults);
                Backed(host, w, widgets, faults);
                if (settings && width >= 480 && height >= 480)
                {
                    Readable(host, w, faults);
                }
            }
        }

        if (settings && widgets.Single(w => w.Path == "SettingsPanel/Dim/Box").Color.A < 1f)
        {
            faults.AppendLine("the settings box lets the screen beneath show through");
        }

        for (var i = 0; i < widgets.Count; i++)
        {
            for (var j = i + 1; j < widgets.Count; j++)
            {
                Apart(widgets[i], widgets[j], faults);
            }
        }

        Assert.True(faults.Length == 0, $"at {width}×{height}:\n{faults}\n{snapshot}");
    }

    /// <summary>The shapes of the HUD layout and the one the banner was seen to cover the level at.</summary>
    public static TheoryData<int, int> BannerShapes()
    {
        var rows = new TheoryData<int, int> { { 800, 600 } };
        foreach (var (w, h) in Shapes)
        {
            rows.Add(w, h);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(BannerShapes))]
    public void In_play_the_hud_lays_out_around_the_top_banner(int width, int height)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Store = AdsFixture.Returning(), FrameTime = 0.02f }, new IronshiftGame());
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        host.Launch();
        host.Step();
        host.Store.SetInt(StoreKeys.CurrentLevel, 9);
        host.LoadScene(SceneTable.Gameplay);
        host.Step(3);
        Assert.True(host.Click(GameplayRun.OkButton));
        host.Step(3);

        var banner = AdsPluginScript.instance!.bannerView!;
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.True(banner.TryGetScreenRect(out var ad));
        var snapshot = host.UiSnapshot();
        var hud = snapshot.Widgets.Where(w => !w.Path.StartsWith(AdOverlay.ObjectName + "/", StringComparison.Ordinal)).ToList();
        Assert.Contains(hud, w => w.Text == "LEVEL : 10");
        var faults = new StringBuilder();
        foreach (var w in hud)
        {
            var across = MathF.Min(w.Rect.Right, ad.Right) - MathF.Max(w.Rect.X, ad.X);
            var down = MathF.Min(w.Rect.Bottom, ad.Bottom) - MathF.Max(w.Rect.Y, ad.Y);
            if (across > 0.5f && down > 0.5f)
            {
                faults.AppendLine($"{w.Path} lies under the banner");
            }

            if (!Inside(w.Rect, new UiRect(0f, 0f, width, height)))
            {
                faults.AppendLine($"{w.Path} leaves the screen");
            }
        }

        for (var i = 0; i < hud.Count; i++)
        {
            for (var j = i + 1; j < hud.Count; j++)
            {
                Apart(hud[i], hud[j], faults);
            }
        }

        Assert.True(faults.Length == 0, $"at {width}×{height}, the banner at {ad}:\n{faults}\n{snapshot}");
    }

    /// <summary>Level 10 at play with the widest texts its labels take: two-digit level, four-digit points, reloading.</summary>
    /// <summary>In play on level 10, as the robot or, through the form button, as <paramref name="form"/>.</summary>
    private static GameHost Gameplay(MyPlayerState form = MyPlayerState.Walk)
    {
        var run = GameplayRun.Start(currentLevel: 9).Play();
        if (form != MyPlayerState.Walk)
        {
            run.Gm.Transformation((int)form);
            run.Seconds(1f);
            Assert.Equal(form, run.Gm.playerState);
        }

        run.Seconds(0.5f);
        Assert.Equal("LEVEL : 10", run.Label(run.Gm.levelNoText));
        run.Gm.pointsText!.Value = "1030 / 1000";
        Reloading(run.World);
        return run.Host;
    }

    /// <summary>The main menu with a balance of the most digits.</summary>
    private static GameHost Menu()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Seed = 7 }, new IronshiftGame());
        host.Store.SetInt(StoreKeys.LevelPoints, int.MaxValue);

        // The daily-reward panel is a modal over the menu; the menu's own layout is what is checked.
        host.Store.SetInt(StoreKeys.DailyrewardShown, 1);
        host.LoadScene("Menu");
        host.Step(2);
        Assert.Contains(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), host.VisibleTexts());
        return host;
    }

    private static GameHost Paused()
    {
        var run = GameplayRun.Start(currentLevel: 9).Play();
        run.Gm.Pause();
        run.Host.Step();
        return run.Host;
    }

    /// <summary>Level 10 over, won or lost.</summary>
    private static GameHost Outcome(bool won)
    {
        var run = GameplayRun.Start(currentLevel: 9).Play();
        if (won)
        {
            run.Gm.AddPoints(5000);
            run.Gm.CheckGameOver();
        }
        else
        {
            run.Gm.UpdateHealth(1000f, HealthMode.subtract);
        }

        Assert.True(run.Host.StepUntil(() => run.Host.IsVisible(won ? GameplayRun.NextButton : GameplayRun.RestartButton), 600), "no outcome screen");
        return run.Host;
    }

    private static GameHost Tapped(GameHost host, Key key)
    {
        Tap(host, key);
        return host;
    }

    /// <summary>The settings panel opened with its key; taking a key for the action with the longest name, so the hint is at its widest.</summary>
    private static GameHost Settings(GameHost host, bool takingKey)
    {
        Tap(host, Key.S);
        var panel = host.Get("SettingsPanel").GetComponent<SettingsPanel>()!;
        Assert.True(panel.GameObject.ActiveInHierarchy, "the settings panel is not up");
        if (takingKey)
        {
            while (panel.Selected != SettingsPanel.FirstActionRow + (int)GameAction.Climb)
            {
                Tap(host, Key.Down);
            }

            Tap(host, Key.Enter);
            Assert.True(panel.TakingKey);
        }

        return host;
    }

    private static void Tap(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    private static GameHost Street()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Seed = 7 }, new IronshiftGame());
        host.LoadScene("Street");
        host.Step(30);
        Reloading(host.World);
        return host;
    }

    private static void Reloading(World world)
    {
        var ammo = world.FindObjectsOfType<WeaponHud>().Single().AmmoLabel!;
        Assert.True(ammo.GameObject.ActiveInHierarchy, "the ammunition counter is not up");
        ammo.Value = WeaponHud.ReloadingText;
    }

    private static void Fit(GameHost host, UiWidgetInfo w, StringBuilder faults)
    {
        var text = host.Get(w.Path).GetComponent<Text>()!;
        var scale = RootCanvas(text.GameObject).ScaleFactor;
        var size = text.FontSize * scale;
        var rims = text.OutlineColor.A > 0f ? 2f * text.OutlineWidth * scale : 0f;
        var lines = w.Text!.Split('\n');
        foreach (var line in lines)
        {
            var width = FontFileMeasurer.Shipped.Width(line, size) + rims;
            if (width > w.Rect.Width + 0.5f)
            {
                faults.AppendLine($"{w.Path}: \"{line}\" is {width:0.#} px wide in {w.Rect.Width:0.#}");
            }
        }

        var tall = lines.Length * size * 1.2f;
        if (tall > w.Rect.Height + 0.5f)
        {
            faults.AppendLine($"{w.Path}: {lines.Length} line(s) need {tall:0.#} px of height in {w.Rect.Height:0.#}");
        }
    }

    /// <summary>No text under 12 window pixels high.</summary>
    private static void Readable(GameHost host, UiWidgetInfo w, StringBuilder faults)
    {
        var text = host.Get(w.Path).GetComponent<Text>()!;
        var size = text.FontSize * RootCanvas(text.GameObject).ScaleFactor;
        if (size < 12f)
        {
            faults.AppendLine($"{w.Path}: \"{w.Text}\" is {size:0.#} px high");
        }
    }

    private static void Backed(GameHost host, UiWidgetInfo w, List<UiWidgetInfo> widgets, StringBuilder faults)
    {
        var text = host.Get(w.Path).GetComponent<Text>()!;
        var outlined = text.OutlineColor.A >= 0.5f && text.OutlineWidth > 0f;
        if (!outlined && !widgets.Any(p => p.Kind == UiDrawKind.Image && p.Color.A >= 0.8f && Descends(w, p)))
        {
            faults.AppendLine($"{w.Path} has neither an outline nor a solid panel behind it");
        }
    }

    /// <summary>Unrelated widgets must not overlap; one drawn on another must lie within it.</summary>
    private static void Apart(UiWidgetInfo a, UiWidgetInfo b, StringBuilder faults)
    {
        if (Descends(b, a) || Descends(a, b))
        {
            var (outer, inner) = Descends(b, a) ? (a, b) : (b, a);
            if (!Inside(inner.Rect, outer.Rect) && !LooseParents.Any(p => outer.Path.EndsWith(p, StringComparison.Ordinal)))
            {
                faults.AppendLine($"{inner.Path} sticks out of {outer.Path}");
            }

            return;
        }

        if (Drawings.Any(d => SameDrawing(a.Path, b.Path, d)))
        {
            return;
        }

        var across = MathF.Min(a.Rect.Right, b.Rect.Right) - MathF.Max(a.Rect.X, b.Rect.X);
        var down = MathF.Min(a.Rect.Bottom, b.Rect.Bottom) - MathF.Max(a.Rect.Y, b.Rect.Y);
        if (across > 0.5f && down > 0.5f)
        {
            faults.AppendLine($"{a.Path} overlaps {b.Path}");
        }
    }

    private static bool SameDrawing(string a, string b, string drawing)
    {
        var at = a.IndexOf(drawing + "/", StringComparison.Ordinal);
        return at >= 0 && b.StartsWith(a[..(at + drawing.Length + 1)], StringComparison.Ordinal);
    }

    private static bool Descends(UiWidgetInfo child, UiWidgetInfo parent) =>
        child.Path.StartsWith(parent.Path + "/", StringComparison.Ordinal);

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Bottom <= outer.Bottom + 0.5f;

    private static Canvas RootCanvas(GameObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            found = t.GameObject.GetComponent<Canvas>() ?? found;
        }

        return found!;
    }
}
