namespace Ironshift.Platform.Core;

/// <summary>
/// The world that runs now, and the values kept per world for names the game reaches statically
/// (single instances, per-launch choices). Two worlds in one process never share them.
/// </summary>
public sealed partial class World
{
    private static readonly AsyncLocal<World?> CurrentWorld = new();
    private static int slotCount;

    // How many frames, builds and scene loads run on this thread now (they nest, and they are never async).
    [ThreadStatic]
    private static int scopeDepth;

    private object?[] slotValues = [];
    private bool[] slotSet = [];

    /// <summary>
    /// The world whose frame, build or scene load runs now or ran last, or one created since outside
    /// of those, in this flow of control; null before any. Each test, thread or task sees its own.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    /// <summary>Makes this world the current one of this flow of control.</summary>
    public void MakeCurrent()
    {
        // Changing an async local allocates a context; the common case (the same world again) does not.
        if (!ReferenceEquals(CurrentWorld.Value, this))
        {
            CurrentWorld.Value = this;
        }
    }

    /// <summary>Makes this world current for a frame, build or load; hand the result to <see cref="Leave"/>.</summary>
    internal World? Enter()
    {
        scopeDepth++;
        var outer = CurrentWorld.Value;
        MakeCurrent();
        return outer;
    }

    /// <summary>
    /// Ends a frame, build or load. Nested in another world's, it gives the flow back to that world;
    /// at the top this world stays current, so what a test or tool reads after a frame is that frame's.
    /// </summary>
    internal void Leave(World? outer)
    {
        scopeDepth--;
        if (scopeDepth > 0)
        {
            outer?.MakeCurrent();
        }
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal bool TryGetSlot<T>(int index, out T value)
    {
        if (index < slotSet.Length && slotSet[index])
        {
            value = (T)slotValues[index]!;
            return true;
        }

        value = default!;
        return false;
    }

    internal void SetSlot<T>(int index, T value)
    {
        if (index >= slotSet.Length)
        {
            var size = Math.Max(index + 1, slotSet.Length * 2);
            Array.Resize(ref slotValues, size);
            Array.Resize(ref slotSet, size);
        }

        slotValues[index] = value;
        slotSet[index] = true;
    }

    internal void ClearSlots()
    {
        Array.Clear(slotValues);
        Array.Clear(slotSet);
    }
}
