using Jitter2.Collision;

namespace Ironshift.Platform.Physics;

/// <summary>Which object layers collide; applied in the broad phase, so filtered pairs never meet.</summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix() => Array.Fill(rows, ~0u);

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
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return ((rows[a] >> b) & 1u) != 0;
    }

    public bool Collide(Collider a, Collider b) => ((rows[a.GameObject.Layer & 31] >> (b.GameObject.Layer & 31)) & 1u) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not IColliderShape a || proxyB is not IColliderShape b || Collide(a.Collider, b.Collider);

    private static void Check(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        }
    }
}
