namespace Ironshift.Platform.Core;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames, then holds there until
/// <see cref="AllowSceneActivation"/> is set; the swap happens at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition scene)
    {
        Scene = scene;
    }

    public SceneDefinition Scene { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The activation gate: while false, the new scene is held back at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
