using System.Numerics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>One see-through copy, drawn on its own after the opaque world, far ones first.</summary>
internal struct TransparentItem
{
    public GpuMesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Model;
    public float Distance;

    /// <summary>Its single instance in the frame's stream.</summary>
    public int First;
}
