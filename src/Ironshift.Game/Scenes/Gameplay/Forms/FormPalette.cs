using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The armour every shape of the player's machine wears: the chosen robot's plates, trim, frame and
/// glow, so a transformation reads as the same machine in another shape.
/// </summary>
internal readonly record struct FormPalette(Color Plate, Color Steel, Color Frame, Color Accent, Color Glass)
{
    public static FormPalette For(int robot)
    {
        var look = RobotLooks.Of(robot);
        var glow = look.Glow;
        return new FormPalette(look.Armour, look.Trim, look.Frame, glow, new Color(glow.R * 0.35f, glow.G * 0.35f, glow.B * 0.4f));
    }
}
