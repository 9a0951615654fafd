using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The car's control overlay: steering on the left, throttle, brake, handbrake and fire on the right.
/// Each button holds the key it shows, so the car reads the buttons and the keyboard alike.
/// </summary>
internal static class CarOverlay
{
    public static GameObject Build(World world)
    {
        var canvas = OverlayParts.Canvas(world, "CarCanvas");
        var t = canvas.Transform;
        var left = Hold(t, "SteerLeftButton", "LEFT\n[A]", UiFactory.BottomLeft, new Vector2(40f, -40f), Key.A);
        var right = Hold(t, "SteerRightButton", "RIGHT\n[D]", UiFactory.BottomLeft, new Vector2(180f, -40f), Key.D);
        var gas = Hold(t, "ThrottleButton", "GAS\n[W]", UiFactory.BottomRight, new Vector2(-40f, -180f), Key.W);
        var brake = Hold(t, "BrakeButton", "BRAKE\n[S]", UiFactory.BottomRight, new Vector2(-40f, -40f), Key.S);
        var handbrake = Hold(t, "HandbrakeButton", "HAND-\nBRAKE\n[Space]", UiFactory.BottomRight, new Vector2(-180f, -40f), Key.Space);
        BoundKey.Attach(handbrake, GameAction.Climb, "HAND-\nBRAKE\n");
        var fire = Hold(t, "FireButton", "FIRE\n[F]", UiFactory.BottomRight, new Vector2(-180f, -180f), Key.F);
        BoundKey.Attach(fire, GameAction.Fire, "FIRE\n");
        OverlayParts.TouchWidgets(t, [left, right, gas, brake, handbrake, fire],
        [
            new("GAS / BRAKE", null, "[W] [S]"), new("STEER", null, "[A] [D]"),
            new("FIRE", GameAction.Fire, string.Empty), new("HANDBRAKE", GameAction.Climb, string.Empty),
        ]);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    // Steering and throttle hold the keys the car reads.
    private static Button Hold(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Key key)
    {
        var button = OverlayParts.Round(parent, name, caption, anchor, at, key, 20f);
        button.GameObject.GetComponent<TouchButton>()!.key = key;
        return button;
    }
}
