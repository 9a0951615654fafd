namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>An on-screen control that adds its axes and keys to the frame's touch state.</summary>
internal interface ITouchControl
{
    void Contribute(TouchInputSystem input);
}
