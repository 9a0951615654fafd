using Ironshift.Platform.Core;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// A body made of posed parts, seen as one skinned mesh: <see cref="BakeMesh"/> freezes the current
/// pose of every enabled part renderer under this object into one mesh, in this object's frame (a copy
/// placed at this object's position and rotation covers the body). It draws nothing itself.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    // One per body: bakes happen one after another, so every snapshot can share it.
    private readonly MeshBuilder scratch = new();
    private Material? sharedMaterial;

    /// <summary>The body's material: set by the scene, else the first part's.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial ??= FirstPartMaterial();
        set => sharedMaterial = value;
    }

    /// <summary>Writes the current pose into <paramref name="into"/>, reusing its arrays when the size is unchanged.</summary>
    public void BakeMesh(Mesh into) => ModelBaker.Bake(GameObject, into, scratch);

    private Material? FirstPartMaterial() =>
        GetComponentInChildren<MeshRenderer>() is { MaterialCount: > 0 } r ? r.GetSharedMaterial(0) : null;
}
