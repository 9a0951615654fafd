namespace Ironshift.Platform.Core;

/// <summary>
/// Scenes by name and build index. Loads take effect at the end of the frame: every object that is
/// not marked to survive goes, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Real seconds an asynchronous load takes to reach 0.9 at least.</summary>
    public const float AsyncLoadSeconds = 0.5f;

    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> byName = [];
    private readonly Dictionary<int, SceneDefinition> byIndex = [];
    private SceneDefinition? pending;
    private SceneLoadOperation? asyncOp;
    private object? prepared;
    private SceneDefinition? building;

    internal SceneManager(World world)
    {
        this.world = world;
        ActiveScene = new Scene("(none)", -1);
        Persistent = new Scene("(survivors)", -2);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that owns objects kept across loads.</summary>
    public Scene Persistent { get; }

    public IEnumerable<SceneDefinition> Definitions => byName.Values;

    /// <summary>Increments with every completed load.</summary>
    public int LoadCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Adds a scene, or replaces the one of the same name (a test swapping in a small fixture, say).
    /// </summary>
    /// <exception cref="ArgumentException">Another scene holds the build index: a load by index would build one of them without a word.</exception>
    public void Register(SceneDefinition scene)
    {
        if (byIndex.TryGetValue(scene.BuildIndex, out var holder) && holder.Name != scene.Name)
        {
            throw new ArgumentException($"scene '{scene.Name}' wants build index {scene.BuildIndex}, which is scene '{holder.Name}'s", nameof(scene));
        }

        if (byName.TryGetValue(scene.Name, out var old))
        {
            byIndex.Remove(old.BuildIndex);
        }

        byName[scene.Name] = scene;
        byIndex[scene.BuildIndex] = scene;
    }

    public bool Has(string name) => byName.ContainsKey(name);

    public SceneDefinition Get(string name) =>
        byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"no scene named '{name}'", nameof(name));

    public SceneDefinition Get(int buildIndex) =>
        byIndex.TryGetValue(buildIndex, out var s) ? s : throw new ArgumentException($"no scene with build index {buildIndex}", nameof(buildIndex));

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name) => pending = Get(name);

    public void LoadScene(int buildIndex) => pending = Get(buildIndex);

    public SceneLoadOperation LoadSceneAsync(string name) => StartAsync(Get(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex) => StartAsync(Get(buildIndex));

    /// <summary>Builds a scene at once; for hosts and tests outside the frame loop.</summary>
    public void LoadNow(string name) => Swap(Get(name));

    /// <summary>Marks a root object to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        SetScene(root, Persistent);
    }

    internal void Tick()
    {
        if (asyncOp is { IsDone: false } op)
        {
            var target = MathF.Min(0.9f, op.Progress + world.Time.UnscaledDeltaTime / AsyncLoadSeconds * 0.9f);
            op.Progress = MathF.Max(op.Progress, target);
        }
    }

    /// <summary>End of frame: carries out a requested load.</summary>
    internal void ApplyPending()
    {
        if (pending is { } p)
        {
            pending = null;
            Swap(p);
            return;
        }

        if (asyncOp is { IsDone: false } op && op.Progress >= 0.9f && op.AllowSceneActivation)
        {
            asyncOp = null;
            Swap(op.Scene, op.TakePrepared(world.Log));
            op.Complete();
        }
    }

    /// <summary>
    /// For the scene being built: the result of its <see cref="SceneDefinition.Prepare"/>, made on a
    /// worker during an asynchronous load or in line now. Null for a scene without one; a second call
    /// in the same build prepares afresh.
    /// </summary>
    public object? TakePrepared()
    {
        var p = prepared;
        prepared = null;
        return p ?? building?.Prepare?.Invoke();
    }

    private SceneLoadOperation StartAsync(SceneDefinition def)
    {
        asyncOp = new SceneLoadOperation(def);
        return asyncOp;
    }

    private void Swap(SceneDefinition def, object? made = null)
    {
        var outer = world.Enter();
        try
        {
            prepared = made;
            building = def;
            Load(def);
        }
        finally
        {
            prepared = null;
            building = null;
            world.Leave(outer);
        }
    }

    private void Load(SceneDefinition def)
    {
        world.Log.Info($"loading scene '{def.Name}'");
        var old = ActiveScene;
        world.DestroySceneObjects(old);
        old.IsLoaded = false;
        ActiveScene = new Scene(def.Name, def.BuildIndex);
        world.Build(() => def.Build(world));
        LoadCount++;
        SceneLoaded?.Invoke(ActiveScene);
    }

    private static void SetScene(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.Transform.Children)
        {
            SetScene(c.GameObject, scene);
        }
    }
}
