using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Freezes the current pose of a model made of parts into one mesh, for afterimages. The result is in
/// the root's frame without the root's own scale: a copy placed at the root's position and rotation
/// covers the model exactly. Each part's material colour goes into the vertex colours.
/// </summary>
public static class ModelBaker
{
    public static Mesh Bake(GameObject root) => Bake(root, new Mesh($"{root.Name} (baked)"), new MeshBuilder());

    /// <summary>Bakes into an existing mesh, reusing its arrays and the builder's buffers when sizes allow.</summary>
    public static Mesh Bake(GameObject root, Mesh into, MeshBuilder scratch)
    {
        scratch.Clear();
        var t = root.Transform;
        var frame = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        Matrix4x4.Invert(frame, out var toRoot);
        AppendTree(root, toRoot, scratch);
        scratch.WriteTo(into);
        return into;
    }

    private static void AppendTree(GameObject obj, Matrix4x4 toRoot, MeshBuilder b)
    {
        if (obj.GetComponent<MeshRenderer>() is { Enabled: true } r && r.Mesh is { } mesh)
        {
            var pose = obj.Transform.LocalToWorld * toRoot;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var tint = r.MaterialCount == 0 ? Color.White : r.GetSharedMaterial(Math.Min(s, r.MaterialCount - 1)).Color;
                b.Append(mesh, pose, tint, s);
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                AppendTree(child.GameObject, toRoot, b);
            }
        }
    }
}
