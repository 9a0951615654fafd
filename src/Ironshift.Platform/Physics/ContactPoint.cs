using System.Numerics;

namespace Ironshift.Platform.Physics;

/// <summary>One point of a solid contact, seen from <see cref="ThisCollider"/>.</summary>
/// <param name="Point">Midway between the two surfaces.</param>
/// <param name="Normal">Unit vector from the other collider towards this one: the way this one is pushed.</param>
/// <param name="Separation">Distance between the surfaces; negative while they overlap.</param>
/// <param name="ThisCollider">The receiving side's collider.</param>
/// <param name="OtherCollider">The other side's collider.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
