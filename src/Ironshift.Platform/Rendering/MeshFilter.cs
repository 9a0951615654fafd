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

            mesh?.RemoveUser(this);
            mesh = value;

            // A read-only mesh never changes, so there is nothing to be told.
            if (value is { IsReadOnly: false })
            {
                value.AddUser(this);
            }

            NoteStaticChange();
        }
    }

    /// <summary>Slot in the mesh's list of filters to tell of changes; -1 when not in it.</summary>
    internal int UserIndex { get; set; } = -1;

    /// <summary>The mesh was edited: on a static object that changes what the renderer merged.</summary>
    internal void MeshChanged() => NoteStaticChange();

    // A filter coming or going changes what a static renderer on the object merges.
    protected override void OnEnable() => NoteStaticChange();

    protected override void OnDestroy()
    {
        mesh?.RemoveUser(this);
        NoteStaticChange();
    }

    private void NoteStaticChange()
    {
        if (GameObjectOrNull is { IsStatic: true } obj)
        {
            RenderRegistry.StaticChanged(obj.World);
        }
    }
}
