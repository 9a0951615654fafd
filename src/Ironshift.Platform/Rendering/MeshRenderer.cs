using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/>, material slot i on sub-mesh i (extra slots
/// draw the last sub-mesh again). <see cref="Material"/> and <see cref="Materials"/> hand out this
/// renderer's own copies, made on first access, so changing them leaves other objects alone;
/// <see cref="SharedMaterial"/> and <see cref="SharedMaterials"/> give the assigned ones as they are.
/// </summary>
public sealed class MeshRenderer : Component, IWorldBounds, IRegistered
{
    private Material[] slots = [];
    private bool[] owned = [];
    private MeshFilter? filter;
    private Bounds bounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private RenderRegistry? registry;

    /// <summary>Off for afterimages and effects that should leave no blob shadow.</summary>
    public bool CastShadows { get; set; } = true;

    public int MaterialCount => slots.Length;

    /// <summary>Incremented when the material list changes.</summary>
    public int Version { get; private set; }

    /// <summary>The first slot as this renderer's own instance (copied from the shared one on first access).</summary>
    public Material? Material
    {
        get => slots.Length == 0 ? null : Own(0);
        set
        {
            if (value is null)
            {
                SetSlots([]);
                return;
            }

            if (slots.Length == 0)
            {
                SetSlots([value]);
            }
            else
            {
                slots[0] = value;
                MaterialsChanged();
            }

            owned[0] = true;
        }
    }

    public Material? SharedMaterial
    {
        get => slots.Length == 0 ? null : slots[0];
        set
        {
            if (value is null)
            {
                SetSlots([]);
            }
            else if (slots.Length == 0)
            {
                SetSlots([value]);
            }
            else
            {
                slots[0] = value;
                owned[0] = false;
                MaterialsChanged();
            }
        }
    }

    /// <summary>A new array of this renderer's own instances; assigning makes the given materials its own.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[slots.Length];
            for (var i = 0; i < slots.Length; i++)
            {
                result[i] = Own(i);
            }

            return result;
        }

        set
        {
            SetSlots(value);
            Array.Fill(owned, true);
        }
    }

    /// <summary>A new array of the assigned materials; assigning replaces the whole list.</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])slots.Clone();
        set => SetSlots(value);
    }

    /// <summary>The mesh of the filter on this object, if any.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GameObject.GetComponent<MeshFilter>();
            }

            return filter?.Mesh;
        }
    }

    /// <summary>The mesh bounds moved into the world; a point at the object's position when there is no mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var t = Transform;
            if (t.Version != boundsTransformVersion || mesh != boundsMesh || (mesh is not null && mesh.Version != boundsMeshVersion))
            {
                bounds = mesh is null ? new Bounds(t.Position, t.Position) : mesh.Bounds.Transformed(t.LocalToWorld);
                boundsTransformVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh?.Version ?? -1;
            }

            return bounds;
        }
    }

    /// <summary>Stable number within the world, for the renderer's caches.</summary>
    public int Serial { get; private set; }

    int IRegistered.RegistryIndex
    {
        get => RegistryIndex;
        set => RegistryIndex = value;
    }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Slot in the registry's moving renderers; -1 while static or not registered.</summary>
    internal int MovingIndex { get; set; } = -1;

    /// <summary>The assigned material of a slot, without copying; for the renderer's per-frame loop.</summary>
    public Material GetSharedMaterial(int slot) => slots[slot];

    protected override void OnEnable()
    {
        registry ??= RenderRegistry.Of(World);
        if (Serial == 0)
        {
            Serial = registry.NextSerial();
        }

        registry.Add(this);
    }

    protected override void OnDisable() => (registry ??= RenderRegistry.Of(World)).Remove(this);

    private Material Own(int i)
    {
        if (!owned[i])
        {
            slots[i] = new Material(slots[i]);
            owned[i] = true;
            MaterialsChanged();
        }

        return slots[i];
    }

    private void SetSlots(Material[] materials)
    {
        slots = (Material[])materials.Clone();
        owned = new bool[slots.Length];
        MaterialsChanged();
    }

    private void MaterialsChanged()
    {
        Version++;
        if (RegistryIndex >= 0 && GameObject.IsStatic)
        {
            registry?.StaticChanged();
        }
    }
}
