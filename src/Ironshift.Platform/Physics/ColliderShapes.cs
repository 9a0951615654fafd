/*
 * Builds a box, sphere or capsule that carries its collider, trigger flag and object, so contact
 * tracking and queries can get from a bare engine shape back to the collider. Create has two
 * routes: a form that sits unmoved and unturned in its body's frame becomes a tagged primitive
 * directly, while any other is built plain and wrapped in a tagged transform. The route also
 * decides whether a box can later count as axis-aligned.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Platform.Physics;

/// <summary>Makes the physics shapes for colliders, tagged with their collider.</summary>
internal static class ColliderShapes
{
    /// <summary>A shape placed at an offset and rotation in its body's frame.</summary>
    public static RigidBodyShape Create(Collider owner, in ShapeSpec form, Vector3 offset, Quaternion rotation)
    {
        var trigger = owner.IsTrigger;
        // The form's own axis turn goes on the right, so it applies first and the collider's
        // rotation after it. It must come before the identity test, or a turned form would take
        // the direct route and lose its turn.
        rotation *= form.AxisRotation;
        if (offset.LengthSquared() < 1e-12f && IsIdentity(rotation))
        {
            return form.Kind switch
            {
                ShapeSpec.Kinds.Box => new Box(owner, trigger, form.Size),
                ShapeSpec.Kinds.Sphere => new Sphere(owner, trigger, form.Radius),
                _ => new Capsule(owner, trigger, form.Radius, form.Length),
            };
        }

        // The inner shape needs no tag, because the wrapper is what implements IColliderShape.
        RigidBodyShape inner = form.Kind switch
        {
            ShapeSpec.Kinds.Box => new BoxShape(form.Size),
            ShapeSpec.Kinds.Sphere => new SphereShape(form.Radius),
            _ => new CapsuleShape(form.Radius, form.Length),
        };
        var matrix = JMatrix.CreateFromQuaternion(rotation);
        JVector translation = offset;
        return new Placed(owner, trigger, inner, translation, matrix);
    }

    /// <summary>For a static body: whether the shape is a box lying along the world axes.</summary>
    public static bool IsAxisAlignedBox(RigidBodyShape shape, Quaternion bodyRotation) => shape is Box && IsIdentity(bodyRotation);

    /// <summary>
    /// W is the cosine of half the angle, so for a unit quaternion this admits turns up to about
    /// 0.002 radians, or 0.11 degrees. Abs is needed because q and -q are the same rotation.
    /// </summary>
    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999995f;

    private sealed class Box(Collider owner, bool trigger, JVector size) : BoxShape(size), IColliderShape
    {
        public Collider Collider { get; } = owner;

        public bool IsTrigger { get; } = trigger;

        public GameObject GameObject { get; } = owner.GameObject;

        /// <summary>
        /// Starts false, which sends overlap queries that only partly cover the bounds to the exact
        /// test.
        /// </summary>
        public bool IsUnrotatedBox { get; set; }
    }

    private sealed class Sphere(Collider owner, bool trigger, float radius) : SphereShape(radius), IColliderShape
    {
        public Collider Collider { get; } = owner;

        public bool IsTrigger { get; } = trigger;

        public GameObject GameObject { get; } = owner.GameObject;

        public bool IsUnrotatedBox { get; set; }
    }

    private sealed class Capsule(Collider owner, bool trigger, float radius, float length) : CapsuleShape(radius, length), IColliderShape
    {
        public Collider Collider { get; } = owner;

        public bool IsTrigger { get; } = trigger;

        public GameObject GameObject { get; } = owner.GameObject;

        public bool IsUnrotatedBox { get; set; }
    }

    private sealed class Placed(Collider owner, bool trigger, RigidBodyShape inner, JVector translation, JMatrix rotation)
        : TransformedShape(inner, translation, rotation), IColliderShape
    {
        public Collider Collider { get; } = owner;

        public bool IsTrigger { get; } = trigger;

        public GameObject GameObject { get; } = owner.GameObject;

        public bool IsUnrotatedBox { get; set; }
    }
}
