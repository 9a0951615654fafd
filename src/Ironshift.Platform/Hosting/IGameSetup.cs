using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>What a game gives the host: its scenes and systems, and the statics it resets at each launch.</summary>
public interface IGameSetup
{
    /// <summary>The scene a normal launch starts in.</summary>
    string FirstScene { get; }

    /// <summary>
    /// The names of the scenes <see cref="Install"/> registers. Known before any world exists, so a
    /// launch can refuse an unknown scene before it opens anything.
    /// </summary>
    IReadOnlyCollection<string> SceneNames { get; }

    /// <summary>
    /// Reads and checks the game's data files, once per launch and before any scene. A bad file throws
    /// the game's own exception, whose message is one line naming the file and the problem.
    /// </summary>
    void LoadContent();

    /// <summary>Puts every per-launch static of the new (current) world back to its start value.</summary>
    void ResetLaunchStatics();

    /// <summary>Registers scenes and engine systems on a new world.</summary>
    void Install(World world);
}
