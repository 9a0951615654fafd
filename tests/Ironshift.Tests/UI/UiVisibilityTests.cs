/*
 * Checks what the host reports as visible, by building one widget for each reason to be hidden
 * beside two labels that do show. VisibleTexts, IsVisible and UiSnapshot are then asked about the
 * same tree and have to agree.
 */
using System.Numerics;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class UiVisibilityTests
{
    [Fact]
    public void Only_active_enabled_on_screen_widgets_show_in_painting_order()
    {
        var ui = new UiFixture();
        var hud = ui.Canvas("Hud", sortOrder: 2);
        var back = ui.Canvas("Back", sortOrder: -1);
        var off = ui.Canvas("Off");
        ui.Label("Points", hud, "<b>POINTS</b> 10");
        ui.Label("Title", back, "IRONSHIFT");
        // Parent is the "Pause" panel, so the label is hidden through its parent while it is
        // itself still active.
        ui.Label("Hidden", ui.Panel("Pause", hud), "PAUSED").Transform.Parent!.GameObject.SetActive(false);
        ui.Label("Disabled", hud, "NOPE").Enabled = false;
        ui.Label("Empty", hud, string.Empty);
        // 5000 units to the right is far beyond the 1280 px window.
        ui.Label("Gone", hud, "AWAY").GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5000f, 0f);
        ui.Panel("Clear", hud).Color = Color.Clear;
        ui.Panel("Drained", hud).FillMethod = FillMethod.Horizontal;
        ui.Host.Get("Hud/Drained").GetComponent<Image>()!.FillAmount = 0f;
        ui.Label("Inside", off, "OFF CANVAS");
        off.Enabled = false;

        // The "Back" canvas has the lower sort order and is painted first, so its text leads
        // although it was built second. Tags are already stripped.
        Assert.Equal(["IRONSHIFT", "POINTS 10"], ui.Host.VisibleTexts());
        Assert.True(ui.Host.IsVisible("Hud/Points"));
        Assert.True(ui.Host.IsVisible("Hud"));
        Assert.False(ui.Host.IsVisible("Hud/Pause/Hidden"));
        Assert.False(ui.Host.IsVisible("Hud/Disabled"));
        Assert.False(ui.Host.IsVisible("Hud/Gone"));
        Assert.False(ui.Host.IsVisible("Hud/Clear"));
        Assert.False(ui.Host.IsVisible("Hud/Drained"));
        Assert.False(ui.Host.IsVisible("Off/Inside"));
        // An unknown path gives false and does not throw.
        Assert.False(ui.Host.IsVisible("Nowhere"));

        var snapshot = ui.Host.UiSnapshot();
        Assert.Equal(["Back", "Hud"], snapshot.Canvases.Select(c => c.Path));
        // Single also proves that the empty label, which no IsVisible call covers, is left out.
        var points = Assert.Single(snapshot.Canvases[1].Widgets);
        Assert.Equal(("Hud/Points", UiDrawKind.Text, "POINTS 10"), (points.Path, points.Kind, points.Text));
        Assert.Equal(new UiRect(0f, 0f, 200f, 100f), points.Rect);
    }
}
