using System.Numerics;
using Ironshift.Platform.Storage;

namespace Ironshift.Platform.Core;

/// <summary>
/// One running game: its objects, clock, scenes, services and the frame loop. Holds no statics of its
/// own state, so any number of worlds can run side by side (a host creates one per launch).
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> roots = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly List<Component> pendingComponentDestroy = [];
    private readonly List<(EngineObject Obj, double Due)> timedDestroy = [];
    private readonly List<GameObject> building = [];
    private readonly List<IWorldSystem> systems = [];
    private readonly Dictionary<Type, IWorldSystem?> systemByType = [];
    private readonly Stack<List<Transform>> transformLists = new();
    private readonly Stack<List<GameObject>> treeLists = new();
    private readonly List<GameObject> subtree = [];
    private int buildDepth;

    /// <param name="store">The persistent store; an in-memory one when null.</param>
    /// <param name="seed">Seed of the world's random numbers.</param>
    /// <param name="logLimit">How many of the newest log lines the log keeps; every line when null.</param>
    public World(IKeyValueStore? store = null, int seed = 0, int? logLimit = null)
    {
        Log = new GameLog(logLimit);
        Store = store ?? new MemoryStore();
        Random = new GameRandom(seed);
        App = new AppServices(Log);
        Scenes = new SceneManager(this);
        Components = new ComponentLists();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);

        // A world made inside another's frame or build (a scratch world) does not take over.
        if (scopeDepth == 0)
        {
            MakeCurrent();
        }
    }

    public GameTime Time { get; } = new();

    public GameLog Log { get; }

    public GameRandom Random { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public AppServices App { get; }

    public MainThreadQueue MainThread { get; } = new();

    public SceneManager Scenes { get; }

    public IKeyValueStore Store { get; }

    /// <summary>
    /// The date and time the game sees, in UTC, so a change of time zone moves no stored time; hosts
    /// may move it in tests. <see cref="TimeZone"/> turns it into the player's local date.
    /// </summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The player's time zone: where local days begin and end.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>
    /// Named settings the host passes in (development switches and the like). The engine gives them no
    /// meaning; game code reads the ones it knows. Empty unless the host sets them.
    /// </summary>
    public IReadOnlyDictionary<string, string> Switches { get; set; } = new Dictionary<string, string>();

    /// <summary>When true, a failing callback throws instead of being logged (tests).</summary>
    public bool RethrowErrors { get; set; }

    public ListView<GameObject> Roots => new(roots);

    public bool IsBuilding => buildDepth > 0;

    internal ComponentLists Components { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    public int RunningRoutines => Routines.Count;

    /// <summary>Adds an engine service; safe at any time, also from inside a frame (it joins the frame's later hooks).</summary>
    public T AddSystem<T>(T system)
        where T : IWorldSystem
    {
        systems.Add(system);

        // Misses remembered so far may now be hits.
        systemByType.Clear();
        return system;
    }

    /// <summary>The first added system of the type (or deriving from it); null when none. Answers are kept per type.</summary>
    public T? GetSystem<T>()
        where T : class, IWorldSystem
    {
        if (systemByType.TryGetValue(typeof(T), out var known))
        {
            return (T?)known;
        }

        T? found = null;
        foreach (var s in systems)
        {
            if (s is T t)
            {
                found = t;
                break;
            }
        }

        systemByType[typeof(T)] = found;
        return found;
    }

    /// <summary>The system of the type, which whoever set the world up must have added; a clear failure otherwise.</summary>
    /// <exception cref="MissingServiceException">None is installed.</exception>
    public T Require<T>()
        where T : class, IWorldSystem =>
        GetSystem<T>() ?? throw new MissingServiceException(typeof(T));

    /// <summary>Creates an empty object, live at once unless a builder is running.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name, parent);
        if (!obj.Live)
        {
            building.Add(obj);
        }

        return obj;
    }

    /// <summary>
    /// Runs a builder with callbacks held back; afterwards every object it made goes live and the
    /// active ones get Awake and OnEnable, in creation order.
    /// </summary>
    public void Build(Action builder)
    {
        var outer = Enter();
        BeginBuild();
        try
        {
            builder();
        }
        finally
        {
            EndBuild();
            Leave(outer);
        }
    }

    public GameObject Spawn(Template template) => Spawn(template, null, null, null);

    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(template, (Vector3?)position, rotation, parent);

    /// <summary>Destroys at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.Exists())
        {
            return;
        }

        if (delay > 0f)
        {
            timedDestroy.Add((obj, Time.ExactTime + delay));
        }
        else if (obj is GameObject go)
        {
            pendingDestroy.Add(go);
        }
        else if (obj is Component c)
        {
            pendingComponentDestroy.Add(c);
        }
    }

    /// <summary>Destroys at once, running OnDisable and OnDestroy inside this call.</summary>
    public void DestroyNow(EngineObject? obj)
    {
        if (!obj.Exists())
        {
            return;
        }

        if (obj is GameObject go)
        {
            DestroyTree(go);
        }
        else if (obj is Component c)
        {
            DestroyComponent(c);
        }
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. input: the clock advances, input is latched, main-thread work runs, systems see input (UI events);
    /// 2. fixed steps, as many as game time allows: FixedUpdate, then the systems' step (physics, contacts);
    /// 3. Start of components enabled since the last frame;
    /// 4. Update;
    /// 5. delayed calls that are due;
    /// 6. routines whose wait is over;
    /// 7. LateUpdate, then the systems' late hook;
    /// 8. destruction (end of frame and delayed), then a requested scene change;
    /// 9. the store is made durable, then the systems' end hook. Drawing follows, outside the world.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        var outer = Enter();
        try
        {
            RunFrame(realDeltaSeconds);
        }
        finally
        {
            Leave(outer);
        }
    }

    private void RunFrame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        App.BeginFrame();
        Input.BeginFrame();
        MainThread.Drain(Log, RethrowErrors);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnInput(this);
        }

        while (Time.TryTakeFixedStep())
        {
            Time.InFixedStep = true;
            Components.RunFixedUpdate(Lifecycle);
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].OnFixedStep(this);
            }

            Time.InFixedStep = false;
        }

        Lifecycle.RunStarts();
        Components.RunUpdate(Lifecycle);
        DelayedCalls.Run();
        Routines.Run();
        Components.RunLateUpdate(Lifecycle);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnLateUpdate(this);
        }

        RunDestruction();
        Scenes.Tick();
        Scenes.ApplyPending();
        Components.Compact();
        Store.Flush();
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnEndFrame(this);
        }

        Input.EndFrame();
    }

    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    internal void RegisterRoot(GameObject obj) => roots.Add(obj);

    internal void UnregisterRoot(GameObject obj) => roots.Remove(obj);

    internal List<Transform> RentTransformList() => transformLists.Count > 0 ? transformLists.Pop() : [];

    internal void ReturnTransformList(List<Transform> list)
    {
        list.Clear();
        transformLists.Push(list);
    }

    internal void DestroySceneObjects(Scene scene)
    {
        var doomed = new List<GameObject>();
        foreach (var r in roots)
        {
            if (r.Scene != Scenes.Persistent)
            {
                doomed.Add(r);
            }
        }

        foreach (var r in doomed)
        {
            DestroyTree(r);
        }

        pendingDestroy.Clear();
        pendingComponentDestroy.Clear();
        timedDestroy.RemoveAll(t => !t.Obj.Exists());
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0)
        {
            return;
        }

        // Objects made by callbacks below join the list and are handled in this same loop.
        for (var i = 0; i < building.Count; i++)
        {
            var obj = building[i];
            if (obj.IsDestroyed)
            {
                continue;
            }

            obj.Live = true;
            if (obj.ActiveInHierarchy)
            {
                Lifecycle.ObjectActivated(obj);
            }
        }

        building.Clear();
    }

    private GameObject Spawn(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build(this);
            if (parent is not null)
            {
                root.Transform.SetParent(parent, keepWorldPose: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } q)
            {
                root.Transform.Rotation = q;
            }
        }
        finally
        {
            EndBuild();
        }

        return root;
    }

    private void RunDestruction()
    {
        if (timedDestroy.Count > 0)
        {
            var now = Time.ExactTime;
            for (var i = 0; i < timedDestroy.Count; i++)
            {
                if (GameTime.IsReached(now, timedDestroy[i].Due))
                {
                    var o = timedDestroy[i].Obj;
                    timedDestroy.RemoveAt(i--);
                    Destroy(o);
                }
            }
        }

        // Destruction may queue more (OnDestroy destroying others): drain until quiet.
        while (pendingDestroy.Count > 0 || pendingComponentDestroy.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroy.Count; i++)
            {
                DestroyComponent(pendingComponentDestroy[i]);
            }

            pendingComponentDestroy.Clear();
            for (var i = 0; i < pendingDestroy.Count; i++)
            {
                DestroyTree(pendingDestroy[i]);
            }

            pendingDestroy.Clear();
        }
    }

    private void DestroyTree(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        // Destruction runs for every shot and kill: the lists are reused, and a destruction started
        // from an OnDestroy takes a list of its own.
        var list = treeLists.Count > 0 ? treeLists.Pop() : [];
        Gather(root, list);
        foreach (var o in list)
        {
            if (o.Live && o.ActiveInHierarchy)
            {
                var components = Lifecycle.Snapshot(o);
                foreach (var c in components)
                {
                    Lifecycle.DisableComponent(c);
                }

                Lifecycle.Return(components);
            }
        }

        foreach (var o in list)
        {
            var components = Lifecycle.Snapshot(o);
            foreach (var c in components)
            {
                if (c.Awoken && !c.IsDestroyed)
                {
                    Lifecycle.Call(c, Phase.OnDestroy);
                }

                Retire(c);
            }

            Lifecycle.Return(components);
        }

        foreach (var o in list)
        {
            o.IsDestroyed = true;
        }

        list.Clear();
        treeLists.Push(list);

        if (root.Transform.Parent is not null)
        {
            root.Transform.Detach();
        }
        else
        {
            roots.Remove(root);
        }

        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].OnDestroyed(root);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Lifecycle.DisableComponent(c);
        if (c.Awoken)
        {
            Lifecycle.Call(c, Phase.OnDestroy);
        }

        Retire(c);
        c.GameObject.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        c.IsDestroyed = true;
        c.Running = false;
        Components.OnRemoved(c);
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
    }

    private static void Gather(GameObject o, List<GameObject> list)
    {
        list.Add(o);
        foreach (var c in o.Transform.Children)
        {
            Gather(c.GameObject, list);
        }
    }
}
