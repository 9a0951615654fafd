using Ironshift.Platform.Mathematics;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Finds the top of the static geometry under a point, for blob shadows: a grid of the static
/// renderers' boxes, kept up to date cell by cell with the static chunks. No physics involved.
/// </summary>
internal sealed class GroundProbe
{
    private const float Cell = 16f;

    private readonly Dictionary<(int X, int Z), List<Bounds>> cells = [];

    public void Clear() => cells.Clear();

    public void Add(Bounds b)
    {
        var (x0, z0) = CellOf(b.Min.X, b.Min.Z);
        var (x1, z1) = CellOf(b.Max.X, b.Max.Z);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list))
                {
                    list = [];
                    cells[(x, z)] = list;
                }

                list.Add(b);
            }
        }
    }

    /// <summary>Takes out a box added before (one copy, when the same box was added twice).</summary>
    public void Remove(Bounds b)
    {
        var (x0, z0) = CellOf(b.Min.X, b.Min.Z);
        var (x1, z1) = CellOf(b.Max.X, b.Max.Z);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (cells.TryGetValue((x, z), out var list))
                {
                    list.Remove(b);
                }
            }
        }
    }

    /// <summary>The highest static top at (x, z) not above <paramref name="fromY"/>; 0 when there is none and 0 is below; else NaN.</summary>
    public float Below(float x, float z, float fromY)
    {
        var best = float.NaN;
        if (cells.TryGetValue(CellOf(x, z), out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                var top = b.Max.Y;
                if (x >= b.Min.X && x <= b.Max.X && z >= b.Min.Z && z <= b.Max.Z && top <= fromY && !(top <= best))
                {
                    best = top;
                }
            }
        }

        return float.IsNaN(best) && fromY >= 0f ? 0f : best;
    }

    private static (int, int) CellOf(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
