namespace Ironshift.Platform.Hosting;

/// <summary>Watches the loop's frames for statistics; frames count from 0.</summary>
public interface IFrameObserver
{
    /// <summary>Before anything of the frame, even the clock.</summary>
    void FrameStarting(int frame);

    /// <summary>The world, its sound and the overlay are done; drawing comes next.</summary>
    void DrawStarting(int frame);

    /// <summary>After the frame was drawn.</summary>
    void FrameEnded(int frame);
}
