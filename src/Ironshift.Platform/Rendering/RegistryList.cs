namespace Ironshift.Platform.Rendering;

/// <summary>An unordered list whose items know their slot, so removal swaps in the last item.</summary>
internal sealed class RegistryList<T>
    where T : class, IRegistered
{
    private readonly List<T> items = [];

    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0)
        {
            return;
        }

        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        var i = item.RegistryIndex;
        if (i < 0 || i >= items.Count || items[i] != item)
        {
            return;
        }

        var last = items[^1];
        items[i] = last;
        last.RegistryIndex = i;
        items.RemoveAt(items.Count - 1);
        item.RegistryIndex = -1;
    }
}
