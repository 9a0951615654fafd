using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// All instance data of a frame in one vertex buffer, uploaded once; each draw points the instance
/// attributes of its vertex array at its own run. Unlike DrawMeshInstanced, nothing is created per draw.
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private InstanceData[] data = new InstanceData[1024];
    private uint vbo;
    private int capacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public ref InstanceData Add()
    {
        if (Count == data.Length)
        {
            Array.Resize(ref data, data.Length * 2);
        }

        return ref data[Count++];
    }

    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        fixed (InstanceData* p = data)
        {
            if (Count > capacity)
            {
                if (vbo != 0)
                {
                    Rlgl.UnloadVertexBuffer(vbo);
                }

                capacity = data.Length;
                vbo = Rlgl.LoadVertexBuffer(p, capacity * InstanceData.Size, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(vbo, p, Count * InstanceData.Size, 0);
            }
        }
    }

    /// <summary>Binds the vertex array with its instance attributes reading from <paramref name="first"/> on.</summary>
    public void Bind(uint vao, int first)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(vbo);
        var offset = first * InstanceData.Size;
        for (var k = 0; k < 4; k++)
        {
            Attribute(GlslSources.InstanceModelSlot + k, offset + k * 16);
        }

        Attribute(GlslSources.InstanceColorSlot, offset + 64);
        Attribute(GlslSources.InstanceUvSlot, offset + 80);
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            vbo = 0;
            capacity = 0;
        }
    }

    private static void Attribute(int slot, int offset)
    {
        Rlgl.SetVertexAttribute((uint)slot, 4, Rlgl.FLOAT, false, InstanceData.Size, offset);
        Rlgl.EnableVertexAttribute((uint)slot);
        Rlgl.SetVertexAttributeDivisor((uint)slot, 1);
    }
}
