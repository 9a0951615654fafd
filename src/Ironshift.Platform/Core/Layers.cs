namespace Ironshift.Platform.Core;

/// <summary>Well-known object layers (0–31) and mask helpers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int AllMask = ~0;

    /// <summary>Everything except the "ignore ray casts" layer: what a ray cast hits by default.</summary>
    public const int DefaultRaycastMask = ~(1 << IgnoreRaycast);

    public static int Mask(params int[] layers)
    {
        var m = 0;
        foreach (var l in layers)
        {
            m |= 1 << l;
        }

        return m;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
