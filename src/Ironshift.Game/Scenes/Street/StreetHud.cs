using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;
using MinimapView = Ironshift.Platform.Packages.Minimap.Minimap;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The street's overlay: a help panel with the development keys and what is controlled, a swap
/// button, the minimap, the weapon HUD (crosshair and ammunition), a stick and a fire button.
/// </summary>
internal static class StreetHud
{
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.8f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.1f);
    private static readonly Color FireColor = new(0.9f, 0.25f, 0.2f, 0.75f);
    private static readonly Color Hint = new(0.85f, 0.88f, 0.95f);

    /// <summary>The reference pixels the overlay is laid out to hold in, for the HUD and the weapon HUD alike.</summary>
    private static readonly Vector2 LeastRoom = new(960f, 600f);

    public readonly record struct Widgets(VirtualJoystick Stick, MinimapView Minimap, Text Mode, WeaponHud Weapons);

    public static Widgets Build(World world, ControlSwap swap)
    {
        var canvas = UiFactory.Canvas(world, "Hud");
        canvas.MinimumSize = LeastRoom;
        canvas.CapturesPointer = true;

        // Top left the help panel with the swap button under it, top right the map; the stick and the
        // fire button in the bottom corners, the ammunition counter beside the fire button.
        var panel = UiFactory.Image(canvas.Transform, "Panel", UiFactory.TopLeft, new Vector2(20f, 20f), new Vector2(470f, 150f), PanelColor, Sprite.RoundedRect);
        panel.RaycastTarget = false;
        UiFactory.Label(panel.Transform, "Title", "Street", UiFactory.TopLeft, new Vector2(16f, 8f), new Vector2(150f, 36f), 28f, TextAlign.Left, Accent);
        UiFactory.Label(panel.Transform, "Controlling", "Controlling:", UiFactory.TopRight, new Vector2(-120f, 12f), new Vector2(150f, 30f), 20f, TextAlign.Right, Hint);
        var mode = UiFactory.Label(panel.Transform, "Mode", "ROBOT", UiFactory.TopRight, new Vector2(-16f, 12f), new Vector2(100f, 30f), 20f, TextAlign.Left, Accent);
        string[] help =
        [
            "WASD / stick: move    Shift: run    Space: jump",
            "Mouse: look    F / left mouse / FIRE: shoot",
            "[Tab] robot / car    [K] camera shake    [T] toast",
        ];
        for (var i = 0; i < help.Length; i++)
        {
            UiFactory.Label(panel.Transform, "Help" + i, help[i], UiFactory.TopLeft, new Vector2(16f, 50f + (i * 30f)), new Vector2(440f, 28f), 18f, TextAlign.Left, Hint);
        }

        UiFactory.Button(canvas.Transform, "SwapButton", "Robot / Car [Tab]", UiFactory.TopLeft, new Vector2(20f, 186f), new Vector2(230f, 44f), Accent, swap.Swap, Key.None, 20f);

        var minimap = world.CreateObject("Minimap", canvas.Transform).AddComponent<MinimapView>();
        minimap.radius = 90f;

        var stick = UiFactory.Rect(canvas.Transform, "Joystick", UiFactory.BottomLeft, new Vector2(60f, -60f), new Vector2(190f, 190f)).GameObject.AddComponent<VirtualJoystick>();

        var fire = UiFactory.Button(canvas.Transform, "FireButton", "FIRE [F]", UiFactory.BottomRight, new Vector2(-60f, -60f), new Vector2(150f, 150f), FireColor, null, Key.None, 24f);
        fire.GetComponent<Image>()!.Sprite = Sprite.Circle;
        fire.GameObject.AddComponent<TouchButton>().key = Key.F;

        var weapons = WeaponHud.Create(world);
        weapons.GetComponent<Canvas>()!.MinimumSize = LeastRoom;

        // The counter's stock place is where the fire button sits: move it beside the button, level with its middle.
        weapons.AmmoLabel?.GameObject.GetComponent<RectTransform>()?.Place(UiFactory.BottomRight, new Vector2(-226f, -107f), new Vector2(240f, 56f));
        return new Widgets(stick, minimap, mode, weapons);
    }
}
