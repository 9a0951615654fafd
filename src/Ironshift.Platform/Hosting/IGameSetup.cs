using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>What a game gives the host: its scenes and systems, and the statics it resets at each launch.</summary>
public interface IGameSetup
{
    /// <summary>The scene a normal launch starts in.</summary>
    string FirstScene { get; }

    /// <summary>Puts every per-launch static back to its start value.</summary>
    void ResetLaunchStatics();

    /// <summary>Registers scenes and engine systems on a new world.</summary>
    void Install(World world);
}
