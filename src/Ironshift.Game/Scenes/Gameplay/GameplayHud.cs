using System.Numerics;
using Ironshift.Game.Ads;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The in-play overlays: the general one (health, level, points, pause, minimap) and one control
/// overlay per form, the robot's with its stick, look area and buttons, each button showing its key.
/// All start inactive.
/// </summary>
internal static class GameplayHud
{
    /// <summary>What the points label shows until the level start or the first kill fills it.</summary>
    public const string PointsPlaceholder = "0";

    // The groups that move down together from under a top banner.
    private const int CentreGroup = 0;
    private const int LeftGroup = 1;
    private const int RightGroup = 2;

    public static void BuildGeneral(World world, GameManager gm)
    {
        var canvas = HudCanvas(world, "GeneralCanvas", HudStyle.GeneralOrder);
        var t = canvas.Transform;

        // Top left: the status plate with the pause button under it; top middle the level; top right the map.
        var plate = UiFactory.Image(t, "Plate", UiFactory.TopLeft, new Vector2(16f, 16f), new Vector2(340f, 112f), HudStyle.Panel, Sprite.RoundedRect);
        plate.RaycastTarget = false;
        UiFactory.Label(plate.Transform, "HealthCaption", "HP", UiFactory.TopLeft, new Vector2(14f, 12f), new Vector2(44f, 30f), 24f, TextAlign.Left, HudStyle.Health);
        gm.healthFill = UiFactory.Bar(plate.Transform, "HealthBar", UiFactory.TopLeft, new Vector2(66f, 14f), new Vector2(258f, 26f), HudStyle.BarBack, HudStyle.Health);
        gm.healthBar = gm.healthFill.Transform.Parent!.GameObject;
        UiFactory.Label(plate.Transform, "PointsCaption", "POINTS", UiFactory.TopLeft, new Vector2(14f, 60f), new Vector2(96f, 36f), 24f, TextAlign.Left, HudStyle.Accent);
        gm.pointsText = UiFactory.Label(plate.Transform, "Points", PointsPlaceholder, UiFactory.TopLeft, new Vector2(118f, 56f), new Vector2(206f, 40f), 32f, TextAlign.Left);

        var pause = UiFactory.Button(t, "PauseButton", "PAUSE  [Esc]", UiFactory.TopLeft, new Vector2(16f, 140f), new Vector2(240f, 52f), HudStyle.Neutral, gm.Pause, Key.Escape, 22f);
        BoundKey.Attach(pause, GameAction.Pause, "PAUSE  ");

        // Under the points, beside the pause button: what the level asks, once its panel is closed.
        var goal = UiFactory.Image(t, "ObjectiveLine", UiFactory.TopLeft, new Vector2(266f, 140f), new Vector2(170f, 72f), HudStyle.Panel, Sprite.RoundedRect);
        goal.RaycastTarget = false;
        var line = canvas.GameObject.AddComponent<ObjectiveLine>();
        line.box = goal.GameObject;
        line.label = UiFactory.Label(goal.Transform, "Text", string.Empty, UiFactory.Center, Vector2.Zero, new Vector2(158f, 66f), 16f, TextAlign.Left);
        goal.GameObject.SetActive(false);

        gm.levelNoText = UiFactory.Label(t, "LevelNo", "LEVEL : 1", UiFactory.Top, new Vector2(0f, 18f), new Vector2(220f, 46f), 34f);

        // The level under the top banner; the left column, as one, below it where the window is narrow.
        var clearance = canvas.GameObject.AddComponent<BannerClearance>();
        clearance.Add(CentreGroup, gm.levelNoText.GameObject.GetComponent<RectTransform>());
        foreach (var widget in (ReadOnlySpan<Component>)[plate, pause, goal])
        {
            clearance.Add(LeftGroup, widget.GameObject.GetComponent<RectTransform>());
        }

        // Without a rect of its own the map takes its stock 220-pixel square in the top-right corner.
        var mapObj = world.CreateObject("Minimap", t);
        gm.miniMap = mapObj.AddComponent<Minimap>();
        gm.miniMap.radius = 160f;
        mapObj.SetActive(false);
        clearance.Add(RightGroup, mapObj.GetComponent<RectTransform>());

        gm.generalCanvas = canvas.GameObject;
        canvas.GameObject.SetActive(false);
    }

    /// <summary>Each form's control overlay, in slot order, with the form buttons on every one.</summary>
    public static void BuildControls(World world, GameManager gm, IReadOnlyList<FormKind> kinds)
    {
        for (var i = 0; i < gm.Forms.Count; i++)
        {
            gm.Forms[i].Overlay = kinds[i].BuildOverlay(world);
        }

        foreach (var form in gm.Forms)
        {
            FormButtons.Add(form.Overlay!.Transform, gm);
        }

        if (gm.generalCanvas?.GetComponent<BannerClearance>() is { } clearance)
        {
            foreach (var form in gm.Forms)
            {
                foreach (var name in FormButtons.Names(gm))
                {
                    clearance.Add(LeftGroup, form.Overlay!.Transform.Find(name)?.GameObject.GetComponent<RectTransform>());
                }
            }
        }
    }

    /// <summary>
    /// Lays the weapon HUD out at the scale of the rest of the overlay and puts the ammunition counter
    /// beside the fire button, level with it and clear of the buttons.
    /// </summary>
    public static void PlaceWeaponHud(WeaponHud hud)
    {
        if (hud.GetComponent<Canvas>() is { } canvas)
        {
            canvas.MinimumSize = HudStyle.LeastRoom;
        }

        hud.AmmoLabel?.GameObject.GetComponent<RectTransform>()?.Place(UiFactory.BottomRight, new Vector2(-316f, -72f), new Vector2(240f, 56f));
    }

    /// <summary>A canvas of the in-play overlay: they all keep the same room, so they scale alike.</summary>
    private static Canvas HudCanvas(World world, string name, int order)
    {
        var canvas = UiFactory.Canvas(world, name, order);
        canvas.MinimumSize = HudStyle.LeastRoom;
        return canvas;
    }

    /// <summary>The overlay of a form that comes to life later: present, empty, inactive.</summary>
    private static GameObject Placeholder(World world, string name)
    {
        var canvas = HudCanvas(world, name, HudStyle.ControlsOrder);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
