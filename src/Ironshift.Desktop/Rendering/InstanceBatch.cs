using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>The copies of one <see cref="BatchKey"/> gathered this frame; the buffer is kept between frames.</summary>
internal sealed class InstanceBatch(BatchKey key)
{
    private InstanceData[] items = new InstanceData[16];

    public BatchKey Key { get; } = key;

    public int Count { get; private set; }

    /// <summary>Where this batch's run starts in the frame's instance stream.</summary>
    public int First { get; private set; }

    public int LastFrame { get; set; }

    /// <summary>Squared distance of the nearest copy to the camera; batches draw near first so hidden pixels are rejected early.</summary>
    public float Nearest { get; private set; }

    public void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
    }

    public void Add(in Matrix4x4 model, Vector4 color, Vector4 uv, float distance)
    {
        Nearest = MathF.Min(Nearest, distance);
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref var d = ref items[Count++];
        d.Model = model;
        d.Color = color;
        d.Uv = uv;
    }

    public void WriteTo(InstanceStream stream)
    {
        First = stream.Count;
        for (var i = 0; i < Count; i++)
        {
            stream.Add() = items[i];
        }
    }
}
