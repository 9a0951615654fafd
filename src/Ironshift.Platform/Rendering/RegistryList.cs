namespace Ironshift.Platform.Rendering;

/// <summary>An unordered list whose items know their slot, so removal swaps in the last item.</summary>
internal sealed class RegistryList<T>
    where T : class
{
    private readonly List<T> items = [];
    private readonly Func<T, int> indexOf;
    private readonly Action<T, int> setIndex;

    /// <summary>A list whose items keep their slot in <see cref="IRegistered.RegistryIndex"/>.</summary>
    public RegistryList()
        : this(static item => ((IRegistered)item).RegistryIndex, static (item, i) => ((IRegistered)item).RegistryIndex = i)
    {
    }

    /// <summary>A list whose items keep their slot elsewhere (-1 when not in the list), for an item in two lists.</summary>
    public RegistryList(Func<T, int> indexOf, Action<T, int> setIndex)
    {
        this.indexOf = indexOf;
        this.setIndex = setIndex;
    }

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (indexOf(item) >= 0)
        {
            return;
        }

        setIndex(item, items.Count);
        items.Add(item);
    }

    public void Remove(T item)
    {
        var i = indexOf(item);
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            return;
        }

        var last = items[^1];
        items[i] = last;
        setIndex(last, i);
        items.RemoveAt(items.Count - 1);
        setIndex(item, -1);
    }
}
