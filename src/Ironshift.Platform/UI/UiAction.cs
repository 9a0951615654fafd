namespace Ironshift.Platform.UI;

/// <summary>
/// The actions every screen answers, the pad's and the keyboard's alike: a button with the submit or
/// cancel key as its shortcut raises that action, so the pad's A and B press it too; the d-pad moves
/// the focus between a screen's buttons (see <see cref="UiSystem.Navigation"/>).
/// </summary>
public enum UiAction
{
    Submit,
    Cancel,
    Up,
    Down,
    Left,
    Right,
}
