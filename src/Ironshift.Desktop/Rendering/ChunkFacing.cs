using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// A sub-mesh of faces sharing one axis-aligned normal. Each face is seen only from in front of its
/// plane, so none of them can be seen while dot(normal, eye) ≤ <see cref="NearestPlane"/>, the
/// lowest plane offset among them. Faces of other directions are always drawn.
/// </summary>
internal readonly record struct ChunkFacing(int SubMesh, Vector3 Normal, float NearestPlane, bool Always)
{
    public bool CanBeSeenFrom(Vector3 eye) => Always || Vector3.Dot(Normal, eye) > NearestPlane - 1e-3f;
}
