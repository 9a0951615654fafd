using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// A static collider's world box and filter data, packed so that a wide query can sweep all of them
/// without touching the shapes.
/// </summary>
internal readonly record struct StaticEntry(Vector3 Min, Vector3 Max, Collider Collider, GameObject Object, bool IsTrigger, bool IsUnrotatedBox);
