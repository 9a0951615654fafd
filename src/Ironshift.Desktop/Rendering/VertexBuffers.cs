using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>What the geometry classes share: making one attribute buffer, and releasing a vertex array with its buffers.</summary>
internal static unsafe class VertexBuffers
{
    /// <summary>A buffer bound to an attribute slot of the vertex array being set up; null data reserves the space.</summary>
    public static uint Attribute(int slot, void* data, int bytes, int size, int type, bool normalized, bool dynamic)
    {
        var id = Rlgl.LoadVertexBuffer(data, bytes, dynamic);
        Rlgl.SetVertexAttribute((uint)slot, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)slot);
        return id;
    }

    /// <summary>Unloads the array and its buffers; false when there was nothing to unload.</summary>
    public static bool Release(uint vao, uint[] vbo, uint ebo)
    {
        if (vao == 0)
        {
            return false;
        }

        Rlgl.UnloadVertexArray(vao);
        foreach (var b in vbo)
        {
            Rlgl.UnloadVertexBuffer(b);
        }

        Rlgl.UnloadVertexBuffer(ebo);
        return true;
    }
}
