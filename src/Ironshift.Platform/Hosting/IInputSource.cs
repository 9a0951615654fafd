using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>Writes the devices' state (and the screen's size) into the world before its frame.</summary>
public interface IInputSource
{
    /// <param name="world">The world about to run a frame.</param>
    /// <param name="deltaSeconds">The coming frame's length, for rates such as a stick's look speed.</param>
    void Read(World world, float deltaSeconds);
}
