using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// How far a sphere round the camera can travel along a leg of its rig before it touches scenery.
/// The followed target's own colliders (its object, its children and whatever shares its body) are
/// never in the way.
/// </summary>
internal sealed class CameraProbe
{
    /// <summary>Kept between the sphere and what it met, so the next frame does not start touching it.</summary>
    private const float Skin = 0.02f;

    private readonly List<RaycastHit> hits = [];
    private Transform? own;
    private Rigidbody? ownBody;

    /// <summary>The target whose colliders are passed through, and the body it rides on; set before the legs of a frame.</summary>
    public void Ignore(Transform? target)
    {
        own = target;
        ownBody = target?.GameObject.GetComponentInParent<Rigidbody>();
    }

    /// <summary>The clear length of the leg from <paramref name="from"/> along a unit direction, up to <paramref name="length"/>.</summary>
    public float Clear(PhysicsSystem physics, Vector3 from, Vector3 direction, float length, float radius, int mask)
    {
        if (length <= 0f)
        {
            return 0f;
        }

        physics.SphereCastAll(from, radius, direction, hits, length + Skin, mask);
        foreach (var hit in hits)
        {
            if (own is not null && (hit.Transform.IsChildOf(own) || (ownBody is not null && hit.Rigidbody == ownBody)))
            {
                continue;
            }

            return MathF.Max(0f, MathF.Min(length, hit.Distance - Skin));
        }

        return length;
    }
}
