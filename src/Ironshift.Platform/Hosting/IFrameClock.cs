namespace Ironshift.Platform.Hosting;

/// <summary>How long the coming frame is, in real seconds: the window's clock, or a fixed step.</summary>
public interface IFrameClock
{
    float NextFrameSeconds();
}
