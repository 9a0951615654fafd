namespace Ironshift.Platform.Navigation;

/// <summary>
/// Connected regions of the grid, so a search between two regions fails at once instead of
/// exhausting the start's region. Relabelled lazily after the grid changes.
/// </summary>
internal sealed class NavComponents
{
    private readonly NavGrid grid;
    private readonly int[] labels;
    private readonly int[] queue;
    private bool dirty = true;
    private int largest;

    public NavComponents(NavGrid grid)
    {
        this.grid = grid;
        labels = new int[grid.Walkable.Length];
        queue = new int[grid.Walkable.Length];
    }

    /// <summary>The label of the region with the most cells.</summary>
    public int Largest
    {
        get
        {
            if (dirty)
            {
                Relabel();
            }

            return largest;
        }
    }

    public void Invalidate() => dirty = true;

    /// <summary>The region of a cell; 0 for a blocked cell.</summary>
    public int Of(int cell)
    {
        if (dirty)
        {
            Relabel();
        }

        return labels[cell];
    }

    private void Relabel()
    {
        dirty = false;
        Array.Clear(labels);
        var moves = grid.Moves;
        var w = grid.Width;
        var next = 0;
        var largestSize = 0;
        for (var seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] != 0 || grid.Walkable[seed] == 0)
            {
                continue;
            }

            var label = ++next;
            labels[seed] = label;
            queue[0] = seed;
            int head = 0, tail = 1;
            while (head < tail)
            {
                var c = queue[head++];
                int m = moves[c] & 0x0F;

                // Straight moves reach everything diagonals do.
                while (m != 0)
                {
                    var d = System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    var n = c + NavDirections.Dx[d] + NavDirections.Dz[d] * w;
                    if (labels[n] == 0)
                    {
                        labels[n] = label;
                        queue[tail++] = n;
                    }
                }
            }

            if (tail > largestSize)
            {
                largestSize = tail;
                largest = label;
            }
        }
    }
}
