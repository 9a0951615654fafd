using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The robot's control overlay: the stick, the look area and JUMP, FIRE, PUNCH and STOMP, each showing its key, the two attacks also whether they can start. Starts inactive.</summary>
internal static class RobotOverlay
{
    public static GameObject Build(World world)
    {
        var canvas = OverlayParts.Canvas(world, "RobotCanvas");
        var t = canvas.Transform;

        // Right of the stick and the pause button, below the top bar and behind the action buttons, so it never takes their presses.
        var look = UiFactory.Fill(t, "LookArea");
        look.AnchorMin = new Vector2(0.35f, 0.2f);
        look.AnchorMax = new Vector2(1f, 1f);
        look.GameObject.AddComponent<TouchLookArea>();

        var stick = UiFactory.Rect(t, "Joystick", UiFactory.BottomLeft, new Vector2(60f, -60f), new Vector2(220f, 220f));
        stick.GameObject.AddComponent<VirtualJoystick>();
        var stickKeys = UiFactory.Label(t, "JoystickKeys", "MOVE  [WASD]", UiFactory.BottomLeft, new Vector2(60f, -22f), new Vector2(220f, 32f), 20f);

        var jump = OverlayParts.Hold(t, "JumpButton", "JUMP\n", new Vector2(-40f, -40f), GameAction.Climb, 22f);
        var fire = OverlayParts.Hold(t, "FireButton", "FIRE\n", new Vector2(-180f, -40f), GameAction.Fire, 22f);
        var punch = OverlayParts.Hold(t, "PunchButton", "PUNCH\n", new Vector2(-40f, -180f), GameAction.Punch, 22f);
        var stomp = OverlayParts.Hold(t, "StompButton", "STOMP\n", new Vector2(-180f, -180f), GameAction.Stomp, 22f);
        var legend = OverlayParts.TouchWidgets(t, [stick, stickKeys, jump, fire, punch, stomp],
        [
            new("MOVE", null, "[WASD]"), new("LOOK", null, "[Mouse]"), new("FIRE", GameAction.Fire, string.Empty),
            new("PUNCH", GameAction.Punch, string.Empty), new("STOMP", GameAction.Stomp, string.Empty), new("JUMP", GameAction.Climb, string.Empty),
        ]);

        var readiness = canvas.GameObject.AddComponent<AttackReadiness>();
        readiness.buttons = [punch.GameObject.GetComponent<Image>(), stomp.GameObject.GetComponent<Image>()];
        readiness.legend = legend;
        readiness.legendLines = [3, 4];
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
