namespace Ironshift.Platform.Core;

/// <summary>Runs the activation callbacks (Awake, OnEnable, OnDisable) and queues Start.</summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Component> pendingStart = [];
    private readonly Stack<List<Component>> pool = new();

    /// <summary>A component became part of a live, active object.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Phase.Awake);
        }

        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && !c.Running)
        {
            EnableComponent(c);
        }
    }

    public void EnableComponent(Component c)
    {
        c.Running = true;
        Call(c, Phase.OnEnable);
        if (!c.Started)
        {
            pendingStart.Add(c);
        }
    }

    public void DisableComponent(Component c)
    {
        if (!c.Running)
        {
            return;
        }

        c.Running = false;
        world.Routines.StopAll(c);
        Call(c, Phase.OnDisable);
    }

    public void ObjectActivated(GameObject obj)
    {
        var list = Snapshot(obj);
        foreach (var c in list)
        {
            if (c.GameObjectOrNull == obj && obj.ActiveInHierarchy)
            {
                Activate(c);
            }
        }

        Return(list);
    }

    public void ObjectDeactivated(GameObject obj)
    {
        var list = Snapshot(obj);
        foreach (var c in list)
        {
            DisableComponent(c);
        }

        Return(list);
    }

    /// <summary>Start phase: every component enabled since the last phase gets Start before its first Update.</summary>
    public void RunStarts()
    {
        // Start may enable further components; they join this same phase.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.Started && c.Running && !c.IsDestroyed)
            {
                c.Started = true;
                Call(c, Phase.Start);
            }
        }

        pendingStart.Clear();
    }

    /// <summary>Runs one callback; a failing component is logged, disabled, and the frame goes on.</summary>
    public void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.CallAwake(); break;
                case Phase.OnEnable: c.CallOnEnable(); break;
                case Phase.Start: c.CallStart(); break;
                case Phase.Update: c.CallUpdate(); break;
                case Phase.FixedUpdate: c.CallFixedUpdate(); break;
                case Phase.LateUpdate: c.CallLateUpdate(); break;
                case Phase.OnDisable: c.CallOnDisable(); break;
                case Phase.OnDestroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception e) when (!world.RethrowErrors)
        {
            Fail(c, $"{c.GetType().Name}.{phase} on '{c.Name}'", e);
        }
    }

    /// <summary>
    /// A callback of the component threw: the whole exception is logged once and the component is
    /// disabled (with its OnDisable), so it does not fail again every frame while the rest goes on.
    /// </summary>
    public void Fail(Component c, string what, Exception e)
    {
        world.Log.Error(what, e);
        c.Enabled = false;
        c.Faulted = true;
    }

    /// <summary>The object's components now, in a pooled list to hand back with <see cref="Return"/>; callbacks may change the object's own.</summary>
    internal List<Component> Snapshot(GameObject obj)
    {
        var list = pool.Count > 0 ? pool.Pop() : [];

        // Indexed: AddRange over the view would box it and its enumerator.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            list.Add(components[i]);
        }

        return list;
    }

    internal void Return(List<Component> list)
    {
        list.Clear();
        pool.Push(list);
    }
}
