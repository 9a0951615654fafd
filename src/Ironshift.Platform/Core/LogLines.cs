using System.Collections;

namespace Ironshift.Platform.Core;

/// <summary>
/// The log's lines in order. With a limit it is a ring: once full, each new line replaces the oldest,
/// so a long session keeps its recent history in fixed memory.
/// </summary>
internal sealed class LogLines : IReadOnlyList<string>
{
    private readonly List<string> items = [];
    private readonly int limit;

    // Index in items of the oldest line; moves only once the ring is full.
    private int start;

    public LogLines(int? limit)
    {
        if (limit is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(limit), limit, "a log limit keeps at least one line");
        }

        this.limit = limit ?? int.MaxValue;
    }

    public int Count => items.Count;

    public string this[int index] =>
        (uint)index < (uint)items.Count ? items[(start + index) % items.Count] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(string line)
    {
        if (items.Count < limit)
        {
            items.Add(line);
            return;
        }

        items[start] = line;
        start = (start + 1) % items.Count;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < items.Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
