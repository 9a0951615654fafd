using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Ironshift.Platform.Core;

/// <summary>
/// Base of all behaviour attached to scene objects.
/// Lifecycle, in the order the engine calls it:
/// <list type="number">
/// <item>Awake: once, when the object is first active in the hierarchy (even if this component is disabled).</item>
/// <item>OnEnable: each time the component becomes enabled on an active object, inside the call that caused it.</item>
/// <item>Start: once, before the first Update, in the frame's start phase.</item>
/// <item>FixedUpdate every physics step, Update every frame, LateUpdate after all updates.</item>
/// <item>OnDisable: each time it stops being enabled and active, inside the call that caused it.</item>
/// <item>OnDestroy: once, at destruction, for components whose Awake ran.</item>
/// </list>
/// Only components that override Update, FixedUpdate or LateUpdate are visited by those phases.
/// The engine finds those overrides, delayed calls by name and animation event receivers on the
/// component's own type by reflection; the annotation keeps every component type's methods in a
/// trimmed build, so that stays true there.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    /// <summary>What the engine looks up on a component's type (<see cref="object.GetType"/>).</summary>
    internal const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public GameTime Time => GameObject.World.Time;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    /// <summary>Disabled components get no updates and no OnEnable; their routines stop.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }

            enabled = value;
            if (value)
            {
                Faulted = false;
            }

            if (gameObject is { Live: true, ActiveInHierarchy: true } && Awoken)
            {
                if (value)
                {
                    World.Lifecycle.EnableComponent(this);
                }
                else
                {
                    World.Lifecycle.DisableComponent(this);
                }
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal GameObject? GameObjectOrNull => gameObject;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>OnEnable ran more recently than OnDisable.</summary>
    internal bool Running { get; set; }

    /// <summary>Disabled because a callback failed; enabling it again clears the mark.</summary>
    internal bool Faulted { get; set; }

    internal UpdateKinds Kinds { get; private set; }

    internal bool CanUpdate => Running && Started;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Starts a timed routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls an action after a delay in game seconds.</summary>
    public void Invoke(Action action, float delay) => World.DelayedCalls.Schedule(this, action, null, delay, -1f);

    /// <summary>Calls a parameterless operation of this component by name after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        World.DelayedCalls.Schedule(this, DelayedCalls.Bind(this, methodName), methodName, delay, -1f);

    public void InvokeRepeating(Action action, float delay, float rate) => World.DelayedCalls.Schedule(this, action, null, delay, rate);

    public void InvokeRepeating(string methodName, float delay, float rate) =>
        World.DelayedCalls.Schedule(this, DelayedCalls.Bind(this, methodName), methodName, delay, rate);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public GameObject Spawn(Template template) => World.Spawn(template);

    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Spawn(template, position, rotation, parent);

    /// <summary>Destroys at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? obj, float delay = 0f) => World.Destroy(obj, delay);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        Kinds = UpdateKindsCache.For(GetType());
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();
}
