namespace Ironshift.Game.Frontend;

/// <summary>Whether an object of a screen's group is shown or hidden each time the screen becomes active.</summary>
public enum ScreenStatus
{
    enabled = 0,
    disabled = 1,
}
