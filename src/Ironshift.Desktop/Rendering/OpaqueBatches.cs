/*
 * Files each opaque copy under its mesh, sub-mesh, shader kind and texture, then lays the frame's
 * groups end to end in the instance stream. A frame runs Begin, then Add for each copy, then
 * WriteTo. Batches stay in the map between frames so their buffers are reused, while the active
 * list holds just those used in the current frame.
 */
using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>Groups opaque copies by <see cref="BatchKey"/> so each group is one instanced draw.</summary>
internal sealed class OpaqueBatches
{
    private const int ForgetAfterFrames = 300;

    private readonly Dictionary<BatchKey, InstanceBatch> map = [];
    private readonly List<InstanceBatch> active = [];
    private readonly List<BatchKey> stale = [];
    private int frame;

    public IReadOnlyList<InstanceBatch> Active => active;

    public void Begin()
    {
        frame++;
        foreach (var b in active)
        {
            b.Clear();
        }

        active.Clear();
        if (frame % ForgetAfterFrames == 0)
        {
            Forget();
        }
    }

    public void Add(GpuMesh mesh, int subMesh, ShaderKind kind, uint texture, in Matrix4x4 model, Vector4 color, Vector4 uv, float distance)
    {
        var key = new BatchKey(mesh, subMesh, kind, texture);
        if (!map.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key);
            map[key] = batch;
        }

        // An empty batch is getting its first copy of the frame, so it joins the active list
        // exactly once. This relies on Begin having cleared the counts.
        if (batch.Count == 0)
        {
            active.Add(batch);
            batch.LastFrame = frame;
        }

        batch.Add(model, color, uv, distance);
    }

    /// <summary>Orders the batches by program, texture and nearness, and writes their instances into the stream.</summary>
    public void WriteTo(InstanceStream stream)
    {
        // Sorted after the last Add, when Nearest is final, and before writing, which sets each
        // batch's First from its place in the stream.
        active.Sort(static (a, b) =>
        {
            // As ints: Enum.CompareTo boxes.
            var k = ((int)a.Key.Kind).CompareTo((int)b.Key.Kind);
            if (k == 0)
            {
                k = a.Key.Texture.CompareTo(b.Key.Texture);
            }

            return k != 0 ? k : a.Nearest.CompareTo(b.Nearest);
        });
        foreach (var b in active)
        {
            b.WriteTo(stream);
        }
    }

    private void Forget()
    {
        foreach (var kv in map)
        {
            // The sweep runs every 300 frames: a batch last used in frame 299 has age 301 at frame
            // 600 and goes, while one last used in frame 300 has age 300 and stays until 900.
            if (frame - kv.Value.LastFrame > ForgetAfterFrames)
            {
                stale.Add(kv.Key);
            }
        }

        foreach (var k in stale)
        {
            map.Remove(k);
        }

        stale.Clear();
    }
}
