namespace Ironshift.Platform.Core;

/// <summary>
/// The names of the input axes the desktop mapping feeds and the packages read. Move axes run from −1
/// to +1 (up and right positive); the look axes are per-frame deltas.
/// </summary>
public static class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
}
