using Ironshift.Platform.UI;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// An order to paint the overlay in that changes no pixel but needs fewer texture changes, each of
/// which costs the batch a separate draw. Commands whose boxes do not overlap may swap; of two that
/// overlap the earlier still goes first. Each command gets a layer one above every earlier
/// overlapping one of another texture (the same as that of an earlier overlapping one with the
/// same texture), and the order is by layer, then texture, then place in the list. A barrier (a
/// command that changes state, such as a scissor cut) overlaps everything.
/// </summary>
public sealed class PaintOrder
{
    private Entry[] entries = new Entry[64];
    private int[] order = new int[64];
    private int count;

    /// <summary>The commands' indices in paint order, after <see cref="Solve"/>.</summary>
    public ReadOnlySpan<int> Order => order.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>Adds the next command: the box it may touch, the texture it draws with, and whether it is a barrier.</summary>
    public void Add(UiRect bounds, int texture, bool barrier)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref order, count * 2);
        }

        entries[count++] = new Entry(bounds, texture, barrier, 0);
    }

    public void Solve()
    {
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                ref readonly var earlier = ref entries[j];
                if (earlier.Layer + 1 <= layer || !(e.Barrier || earlier.Barrier || Overlap(e.Bounds, earlier.Bounds)))
                {
                    continue;
                }

                layer = Math.Max(layer, earlier.Layer + (earlier.Texture == e.Texture && !e.Barrier && !earlier.Barrier ? 0 : 1));
            }

            e.Layer = layer;
            order[i] = i;
        }

        // Insertion sort: stable, no allocation, and the list is short and mostly in order.
        for (var i = 1; i < count; i++)
        {
            var item = order[i];
            var j = i - 1;
            while (j >= 0 && Before(item, order[j]))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = item;
        }
    }

    private bool Before(int a, int b)
    {
        ref readonly var x = ref entries[a];
        ref readonly var y = ref entries[b];
        if (x.Layer != y.Layer)
        {
            return x.Layer < y.Layer;
        }

        return x.Texture != y.Texture ? x.Texture < y.Texture : a < b;
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private record struct Entry(UiRect Bounds, int Texture, bool Barrier, int Layer);
}
