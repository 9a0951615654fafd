using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Animation;

/// <summary>
/// Delivers animation events to the components of the animator's object. Each event's receivers
/// are found by reflection the first time it fires and kept as delegates; the cache is dropped
/// when the object's component list changes.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Every new object of a type would otherwise search its methods again; the answer is the type's.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type Type, string Name, EventArgumentKind Kind), MethodInfo?> Methods = new();

    private readonly Dictionary<AnimationEvent, EventReceiver[]> receivers = new(ReferenceEqualityComparer.Instance);
    private int componentCount = -1;

    public void Dispatch(GameObject owner, List<AnimationEvent> events)
    {
        var world = owner.World;
        if (owner.Components.Count != componentCount)
        {
            receivers.Clear();
            componentCount = owner.Components.Count;
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!receivers.TryGetValue(e, out var list))
            {
                list = Resolve(owner, e);
                receivers[e] = list;
            }

            foreach (var r in list)
            {
                // Disabled receivers still hear events, but one whose callback failed is left out until enabled again.
                if (r.Owner.IsDestroyed || r.Owner.Faulted)
                {
                    continue;
                }

                try
                {
                    r.Invoke(e);
                }
                catch (Exception ex) when (!world.RethrowErrors)
                {
                    world.Lifecycle.Fail(r.Owner, $"{r.Owner.GetType().Name}.{e.Function} (animation event) on '{owner.Name}'", ex);
                }
            }
        }
    }

    private static EventReceiver[] Resolve(GameObject owner, AnimationEvent e)
    {
        var found = new List<EventReceiver>();
        foreach (var c in owner.Components)
        {
            if (c is Animator || c.IsDestroyed)
            {
                continue;
            }

            var m = CachedMethod(c.GetType(), e.Function, e.ArgumentKind);
            if (m is not null)
            {
                found.Add(EventReceiver.Create(c, m));
            }
        }

        if (found.Count == 0)
        {
            owner.World.Log.Warning($"animation event {e.Function} on '{owner.Name}' has no receiver");
        }

        return [.. found];
    }

    private static MethodInfo? CachedMethod([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name, EventArgumentKind kind)
    {
        var key = (type, name, kind);
        if (!Methods.TryGetValue(key, out var m))
        {
            m = FindMethod(type, name, kind);
            Methods.TryAdd(key, m);
        }

        return m;
    }

    /// <summary>
    /// A void method of that name taking nothing or one string, int or float. The overload matching
    /// the event's argument wins, then the parameterless one. The engine's own base class is not searched.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Each base walked to derives from Component, whose annotation keeps the methods of every such type.")]
    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name, EventArgumentKind kind)
    {
        MethodInfo? plain = null;
        MethodInfo? text = null;
        MethodInfo? whole = null;
        MethodInfo? real = null;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Declared))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                // The most derived declaration comes first; overridden base ones are skipped.
                var ps = m.GetParameters();
                if (ps.Length == 0)
                {
                    plain ??= m;
                }
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(string))
                    {
                        text ??= m;
                    }
                    else if (p == typeof(int))
                    {
                        whole ??= m;
                    }
                    else if (p == typeof(float))
                    {
                        real ??= m;
                    }
                }
            }
        }

        var exact = kind switch
        {
            EventArgumentKind.String => text,
            EventArgumentKind.Int => whole,
            EventArgumentKind.Float => real,
            _ => plain,
        };
        return exact ?? plain ?? text ?? whole ?? real;
    }
}
