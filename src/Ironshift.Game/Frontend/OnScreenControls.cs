namespace Ironshift.Game.Frontend;

/// <summary>When the forms' touch widgets (stick and round buttons) are drawn; a key legend stands in while they are not.</summary>
public enum OnScreenControls
{
    /// <summary>Hidden until a touch or a click lands in their area, then shown for the rest of the launch.</summary>
    Auto = 0,
    Always = 1,
    Never = 2,
}
