namespace Ironshift.Platform.Core;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components. It is active in the
/// hierarchy only when it and all its parents are active.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool isStatic;
    private int layer;
    private string name;

    internal GameObject(World world, string name, Transform? parent)
    {
        World = world;
        this.name = name;
        Transform = new Transform(this);
        Scene = world.Scenes.ActiveScene;
        Live = !world.IsBuilding;
        world.RegisterRoot(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorldPose: false);
        }

        ActiveInHierarchy = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
    }

    public World World { get; }

    public Transform Transform { get; }

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Layer 0–31, used by physics masks and cameras.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value == layer)
            {
                return;
            }

            var old = layer;
            layer = value;
            foreach (var c in components)
            {
                if (c is Physics.Collider collider)
                {
                    collider.LayerChanged(old);
                }
            }
        }
    }

    /// <summary>Marks geometry that never moves, so the renderer can merge it.</summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (value == isStatic)
            {
                return;
            }

            isStatic = value;
            Rendering.RenderRegistry.StaticFlagChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The scene that owns this object; survivors belong to the persistent scene.</summary>
    public Scene Scene { get; internal set; }

    public ListView<Component> Components => new(components);

    /// <summary>False while a builder is still filling in this object: no callbacks run before it is live.</summary>
    internal bool Live { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; OnEnable and OnDisable run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchyState();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for example with an initialiser).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        }

        if (c.GameObjectOrNull is not null)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }

        c.Bind(this);
        components.Add(c);
        World.Components.OnAdded(c);
        if (Live && ActiveInHierarchy)
        {
            World.Lifecycle.Activate(c);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged(bool wasRoot)
    {
        if (wasRoot && Transform.Parent is not null)
        {
            World.UnregisterRoot(this);
        }
        else if (!wasRoot && Transform.Parent is null)
        {
            World.RegisterRoot(this);
        }

        if (Transform.Parent is not null)
        {
            Scene = Transform.Parent.GameObject.Scene;
        }

        RefreshHierarchyState();
    }

    /// <summary>
    /// Recomputes the hierarchy flag here and below, then runs enable/disable callbacks for the objects
    /// that changed, parents first. Every flag is set before the first callback, so a parent's OnEnable
    /// already finds its active children active (and a parent's OnDisable finds them inactive).
    /// </summary>
    internal void RefreshHierarchyState()
    {
        var changed = World.RentTransformList();
        MarkHierarchyState(changed);
        var activated = ActiveInHierarchy;
        foreach (var t in changed)
        {
            // A callback earlier in the list may have switched, moved or destroyed this one already.
            var obj = t.GameObject;
            if (!obj.Live || obj.IsDestroyed || obj.ActiveInHierarchy != activated)
            {
                continue;
            }

            if (activated)
            {
                World.Lifecycle.ObjectActivated(obj);
            }
            else
            {
                World.Lifecycle.ObjectDeactivated(obj);
            }
        }

        World.ReturnTransformList(changed);
    }

    private void MarkHierarchyState(List<Transform> changed)
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        changed.Add(Transform);
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkHierarchyState(changed);
        }
    }
}
