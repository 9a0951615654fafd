namespace Ironshift.Platform.Core;

/// <summary>A scene the game can load: its name, build index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<World> Build)
{
    /// <summary>
    /// Optional heavy data work of the scene (layouts, meshes, content) that touches no world. An
    /// asynchronous load runs it on a worker while the old scene plays on, and holds the swap until
    /// it is done; a load at once runs it in line. The build takes its result through
    /// <see cref="SceneManager.TakePrepared"/>.
    /// </summary>
    public Func<object>? Prepare { get; init; }
}
