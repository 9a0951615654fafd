using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>Draws a frame of the world and its overlay.</summary>
public interface IFrameRenderer
{
    /// <param name="world">The world after its frame.</param>
    /// <param name="lastFrame">The run ends after this frame: the moment for a screenshot.</param>
    /// <returns>False when the frame's output could not be written; the run then ends.</returns>
    bool Draw(World world, bool lastFrame);
}
