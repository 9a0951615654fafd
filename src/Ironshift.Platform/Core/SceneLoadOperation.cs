namespace Ironshift.Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames, then holds there until
/// <see cref="AllowSceneActivation"/> is set; the swap happens at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    // The scene's data work, started with the load on a worker; it touches no world.
    private readonly Task<object>? preparing;

    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
        if (scene.Prepare is { } prepare)
        {
            preparing = Task.Run(prepare);
        }
    }

    /// <summary>
    /// Whether the scene's data work is done (or it has none). The swap does not wait frames for it: it
    /// comes on the frame the gate allows, as without the work, and joins what is left, so a load takes
    /// the same frames whatever the machine's speed.
    /// </summary>
    public bool IsPrepared => preparing is null || preparing.IsCompleted;

    public SceneDefinition Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The activation gate: while false, the new scene is held back at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>
    /// The data work's result, waiting for what is left of it. One that failed is logged and left to
    /// the build, which then prepares in line: the scene still loads.
    /// </summary>
    internal object? TakePrepared(GameLog log)
    {
        if (preparing is null)
        {
            return null;
        }

        try
        {
#pragma warning disable RS0030 // The scene's own work, started with the load; by the bar's end it is normally done.
            return preparing.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        catch (Exception e)
        {
            log.Error($"preparing scene '{Scene.Name}'", e);
        }

        return null;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
