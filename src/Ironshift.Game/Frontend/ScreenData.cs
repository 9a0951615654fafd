using Ironshift.Platform.Core;

namespace Ironshift.Game.Frontend;

/// <summary>One object of a screen's group and how it starts each time the screen becomes active.</summary>
public sealed class ScreenData
{
    public GameObject? myObject;

    public ScreenStatus defaultStatus;
}
