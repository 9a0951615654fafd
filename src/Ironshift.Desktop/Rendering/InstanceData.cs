using System.Numerics;
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>What one drawn copy of a mesh needs: where it is, its colour and its texture scale and offset.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Size = 96;

    /// <summary>Local to world, System.Numerics layout; its memory is what GLSL's mat4 attribute expects.</summary>
    public Matrix4x4 Model;
    public Vector4 Color;

    /// <summary>xy scale, zw offset.</summary>
    public Vector4 Uv;
}
