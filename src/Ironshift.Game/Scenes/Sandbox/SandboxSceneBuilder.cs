/*
 * Fills a world with the sandbox: SandboxWorld makes the 3D part, then a screen overlay adds a
 * click counter, a beep button and a loading bar. Each demo is a component on the panel's object
 * and receives the widgets or sounds it works with through its fields. The buttons take a
 * component's method as their handler, so the component has to be added before its button is made.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>A development scene that exercises the engine layers together; not part of the play flow.</summary>
public static class SandboxSceneBuilder
{
    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.85f);
    private static readonly Color Accent = new(0.95f, 0.55f, 0.1f);

    public static void Build(World world)
    {
        SandboxWorld.Build(world);
        BuildOverlay(world);
    }

    private static void BuildOverlay(World world)
    {
        var canvas = UiFactory.Canvas(world, "Overlay");
        var panel = UiFactory.Image(canvas.Transform, "Panel", UiFactory.TopLeft, new Vector2(24, 24), new Vector2(380, 210), PanelColor, Sprite.RoundedRect);
        UiFactory.Label(panel.Transform, "Title", "Sandbox", UiFactory.Top, new Vector2(0, 12), new Vector2(340, 40), 30f);
        var counter = panel.GameObject.AddComponent<ClickCounter>();
        counter.label = UiFactory.Label(panel.Transform, "Count", "Clicks: 0", UiFactory.TopLeft, new Vector2(20, 62), new Vector2(200, 40), 26f, TextAlign.Left);
        // Offsets from a right-hand anchor are negative to move inwards: in the 380 wide panel
        // this button spans x 210 to 360.
        UiFactory.Button(panel.Transform, "CountButton", "Click me [C]", UiFactory.TopRight, new Vector2(-20, 60), new Vector2(150, 44), Accent, counter.OnCount, Key.C, 22f);

        var beep = panel.GameObject.AddComponent<BeepButton>();
        beep.source = panel.GameObject.AddComponent<AudioSource>();
        beep.clip = GameSounds.Get(GameSounds.UiClick);
        // Parented to the canvas, so it sits in the screen's corner, although its component lives
        // on the panel.
        UiFactory.Button(canvas.Transform, "BeepButton", "Beep [B]", UiFactory.TopRight, new Vector2(-24, 24), new Vector2(150, 48), new Color(0.2f, 0.6f, 0.9f), beep.OnBeep, Key.B, 22f);

        var demo = panel.GameObject.AddComponent<LoadingBarDemo>();
        demo.fill = UiFactory.Bar(panel.Transform, "LoadingBar", UiFactory.TopLeft, new Vector2(20, 130), new Vector2(340, 28), new Color(0.15f, 0.15f, 0.2f), Accent);
        // The bar ends at 130 + 28 = 158, which leaves a gap of 6 above this label.
        demo.percent = UiFactory.Label(panel.Transform, "Percent", "0 %", UiFactory.TopLeft, new Vector2(20, 164), new Vector2(340, 30), 22f);
    }
}
