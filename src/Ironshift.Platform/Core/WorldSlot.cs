namespace Ironshift.Platform.Core;

/// <summary>
/// A value kept per world behind a static name: reads and writes go to <see cref="World.Current"/>.
/// Without a current world a read gives the start value and a write is refused.
/// </summary>
public sealed class WorldSlot<T>
{
    private readonly int index = World.NewSlot();
    private readonly T initial;

    public WorldSlot(T initial = default!) => this.initial = initial;

    public T Value
    {
        get => World.Current is { } world && world.TryGetSlot(index, out T value) ? value : initial;
        set => (World.Current ?? throw new InvalidOperationException($"no world is running to keep a {typeof(T).Name} in")).SetSlot(index, value);
    }

    /// <summary>Puts the current world's value back to the start value.</summary>
    public void Reset()
    {
        if (World.Current is { } world)
        {
            world.SetSlot(index, initial);
        }
    }
}
