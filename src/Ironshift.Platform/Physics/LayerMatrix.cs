namespace Ironshift.Platform.Physics;

/// <summary>Which object layers collide (and so which meet as trigger pairs).</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix() => Array.Fill(rows, ~0u);

    /// <summary>Every layer meets every other: filters can skip reading layers.</summary>
    public bool AllCollide { get; private set; } = true;

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }

        AllCollide = Array.TrueForAll(rows, r => r == ~0u);
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return ((rows[a] >> b) & 1u) != 0;
    }

    /// <summary>Unchecked: layers outside 0–31 wrap, as masks do.</summary>
    public bool Collide(int layerA, int layerB) => ((rows[layerA & 31] >> (layerB & 31)) & 1u) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        }
    }
}
