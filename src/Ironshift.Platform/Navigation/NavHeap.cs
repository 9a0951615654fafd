/*
 * Entry i keeps its key in one array and its cell in the other, with children at 2i + 1 and 2i +
 * 2, so each move has to touch both arrays. Push and Pop shift entries along a single branch and
 * write the moving entry once, where it settles. No key is lowered in place: NavPathFinder pushes
 * a cell again under a smaller key and skips the stale entry when it surfaces.
 */
namespace Ironshift.Platform.Navigation;

/// <summary>A binary min-heap of (key, cell) that keeps its storage between searches.</summary>
internal sealed class NavHeap
{
    private long[] keys = new long[1024];
    private int[] cells = new int[1024];

    public int Count { get; private set; }

    /// <summary>
    /// Old entries stay in the arrays; only the first Count are live.
    /// </summary>
    public void Clear() => Count = 0;

    public void Push(long key, int cell)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref cells, Count * 2);
        }

        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            keys[i] = keys[parent];
            cells[i] = cells[parent];
            i = parent;
        }

        keys[i] = key;
        cells[i] = cell;
    }

    /// <summary>
    /// Needs Count above zero, which the search loop tests before each call.
    /// </summary>
    public int Pop()
    {
        var top = cells[0];
        var n = --Count;
        if (n > 0)
        {
            // The last entry fills the hole at the root and sinks until neither child has a
            // smaller key.
            var key = keys[n];
            var cell = cells[n];
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= n)
                {
                    break;
                }

                if (child + 1 < n && keys[child + 1] < keys[child])
                {
                    child++;
                }

                if (key <= keys[child])
                {
                    break;
                }

                keys[i] = keys[child];
                cells[i] = cells[child];
                i = child;
            }

            keys[i] = key;
            cells[i] = cell;
        }

        return top;
    }
}
