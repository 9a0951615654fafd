/*
 * Reflects over a component type on its first lookup, testing three callback names, and keeps the
 * resulting flags in a dictionary shared by the whole process.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ironshift.Platform.Core;

/// <summary>Which per-frame callbacks a component type overrides; looked up once per type.</summary>
internal static class UpdateKindsCache
{
    private static readonly ConcurrentDictionary<Type, UpdateKinds> Cache = new();

    /// <summary>
    /// The lookup comes first because GetOrAdd's argument is computed even on a hit. Threads racing
    /// on a new type may both compute, harmlessly, as the flags are equal.
    /// </summary>
    public static UpdateKinds For([DynamicallyAccessedMembers(Component.Reflected)] Type type) =>
        Cache.TryGetValue(type, out var kinds) ? kinds : Cache.GetOrAdd(type, Compute(type));

    private static UpdateKinds Compute([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        var kinds = UpdateKinds.None;
        if (Overrides(type, "Update"))
        {
            kinds |= UpdateKinds.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            kinds |= UpdateKinds.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            kinds |= UpdateKinds.LateUpdate;
        }

        return kinds;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's, so a method that merely hides the callback with
        // new does not count; an override inherited from an intermediate class does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
