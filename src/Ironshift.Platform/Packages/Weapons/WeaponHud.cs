using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// The crosshair at the middle of the screen and the ammunition counter, shared by every launcher of
/// the world: both show while at least one enabled launcher on an active object has its
/// <see cref="WeaponLauncher.display"/> flag set; the counter follows the displayed launcher that
/// fired last (a bottomless magazine hides it). Refreshed after every frame's updates.
/// </summary>
public sealed class WeaponHud : Component
{
    public const string ReloadingText = "RELOADING";

    private static readonly Color Ink = new(1f, 1f, 1f, 0.9f);

    /// <summary>Counter texts by magazine size, made once so a shot costs no string.</summary>
    private readonly Dictionary<int, string[]> counts = [];
    private WeaponLauncher? shown;
    private WeaponSystem? weapons;
    private int shownAmmo = -1;
    private bool shownReloading;

    /// <summary>The centre dot; the four ticks are its children.</summary>
    public Image? Crosshair { get; set; }

    public Text? AmmoLabel { get; set; }

    /// <summary>A canvas of its own with the crosshair and, at the bottom right, the counter.</summary>
    public static WeaponHud Create(World world, int sortOrder = 5)
    {
        var canvas = UiFactory.Canvas(world, "WeaponHud", sortOrder);
        var hud = canvas.GameObject.AddComponent<WeaponHud>();
        var dot = UiFactory.Image(canvas.Transform, "Crosshair", UiFactory.Center, Vector2.Zero, new Vector2(6f, 6f), Ink, Sprite.Circle);
        dot.RaycastTarget = false;
        Tick(dot, "Up", new Vector2(0f, -14f), new Vector2(3f, 12f));
        Tick(dot, "Down", new Vector2(0f, 14f), new Vector2(3f, 12f));
        Tick(dot, "Left", new Vector2(-14f, 0f), new Vector2(12f, 3f));
        Tick(dot, "Right", new Vector2(14f, 0f), new Vector2(12f, 3f));
        var label = UiFactory.Label(canvas.Transform, "Ammo", string.Empty, UiFactory.BottomRight, new Vector2(-40f, -150f), new Vector2(260f, 56f), 40f, TextAlign.Right);

        // A counter is one line: a narrow place must show the word whole, not cut it in two.
        label.Wrap = false;
        hud.Crosshair = dot;
        hud.AmmoLabel = label;
        hud.Refresh();
        return hud;
    }

    /// <summary>Brings the widgets in line with the launchers now (it also runs after every frame's updates).</summary>
    public void Refresh()
    {
        var launcher = (weapons ??= World.GetSystem<WeaponSystem>())?.DisplayedLauncher();
        if (Crosshair.Exists())
        {
            Crosshair.GameObject.SetActive(launcher is not null);
        }

        if (!AmmoLabel.Exists())
        {
            return;
        }

        var counted = launcher is { magazineSize: > 0 };
        AmmoLabel.GameObject.SetActive(counted);
        if (!counted)
        {
            shown = null;
            return;
        }

        var ammo = launcher!.Ammo;
        var reloading = launcher.IsReloading;
        if (launcher == shown && ammo == shownAmmo && reloading == shownReloading)
        {
            return;
        }

        shown = launcher;
        shownAmmo = ammo;
        shownReloading = reloading;
        AmmoLabel.Value = reloading ? ReloadingText : CountText(ammo, launcher.magazineSize);
    }

    protected override void LateUpdate() => Refresh();

    private static void Tick(Image dot, string name, Vector2 position, Vector2 size) =>
        UiFactory.Image(dot.Transform, name, UiFactory.Center, position, size, Ink).RaycastTarget = false;

    private string CountText(int ammo, int size)
    {
        if (!counts.TryGetValue(size, out var texts))
        {
            texts = new string[size + 1];
            for (var i = 0; i <= size; i++)
            {
                texts[i] = $"{i} / {size}";
            }

            counts[size] = texts;
        }

        return texts[Mathx.Clamp(ammo, 0, size)];
    }
}
