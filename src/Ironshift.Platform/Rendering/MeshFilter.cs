using Ironshift.Platform.Core;

namespace Ironshift.Platform.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (value == mesh)
            {
                return;
            }

            mesh = value;
            NoteStaticChange();
        }
    }

    // A filter coming or going changes what a static renderer on the object merges.
    protected override void OnEnable() => NoteStaticChange();

    protected override void OnDestroy() => NoteStaticChange();

    private void NoteStaticChange()
    {
        if (GameObjectOrNull is { IsStatic: true } obj)
        {
            RenderRegistry.StaticChanged(obj.World);
        }
    }
}
