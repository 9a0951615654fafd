using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>Where a ray or a swept sphere met a collider. The object is the collider's own, even when its body sits on a parent.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
