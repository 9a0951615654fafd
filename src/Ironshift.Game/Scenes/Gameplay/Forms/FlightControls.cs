using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The control overlay of a flying form: the stick that steers and pushes forward, CLIMB, DESCEND and
/// FIRE, and ROBOT to change back. Every button holds its key, so the keyboard and the buttons are one
/// path. Starts inactive.
/// </summary>
internal static class FlightControls
{
    public static GameObject Build(World world, string name, string fireCaption)
    {
        var canvas = OverlayParts.Canvas(world, name);
        var t = canvas.Transform;

        var stick = UiFactory.Rect(t, "Joystick", UiFactory.BottomLeft, new Vector2(60f, -60f), new Vector2(220f, 220f));
        stick.GameObject.AddComponent<VirtualJoystick>();
        var stickKeys = UiFactory.Label(t, "JoystickKeys", "STEER  [WASD]", UiFactory.BottomLeft, new Vector2(60f, -22f), new Vector2(220f, 32f), 20f);

        var climb = OverlayParts.Hold(t, "ClimbButton", "CLIMB\n", new Vector2(-40f, -180f), GameAction.Climb, 20f);
        var descend = OverlayParts.Hold(t, "DescendButton", "DESCEND\n", new Vector2(-40f, -40f), GameAction.Descend, 20f);
        var fire = OverlayParts.Hold(t, "FireButton", fireCaption, new Vector2(-180f, -40f), GameAction.Fire, 20f);

        // Holds 0, the key that chooses the robot: the form switching answers it like the keyboard's.
        var robot = OverlayParts.Hold(t, "RobotButton", "ROBOT\n", new Vector2(-180f, -180f), GameAction.RobotForm, 20f);
        OverlayParts.TouchWidgets(t, [stick, stickKeys, climb, descend, fire, robot],
        [
            new("STEER", null, "[WASD]"), new(fireCaption.TrimEnd('\n'), GameAction.Fire, string.Empty), new("CLIMB", GameAction.Climb, string.Empty),
            new("DESCEND", GameAction.Descend, string.Empty), new("ROBOT", GameAction.RobotForm, string.Empty),
        ]);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
