namespace Ironshift.Platform.Core;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: scene objects and their components.
/// A destroyed object keeps its managed identity (static fields may still point at it) but counts as
/// missing everywhere: test with <see cref="ObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private bool destroyed;

    public virtual bool IsDestroyed
    {
        get => destroyed;
        internal set => destroyed = value;
    }

    public abstract string Name { get; set; }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
