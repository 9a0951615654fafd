using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>Nearest-hit ray casts that look through the shooter's own colliders, without a hit list.</summary>
internal static class ProjectileRay
{
    /// <summary>Colliders of the shooter a ray may pass through before it gives up (arms, legs, a gun).</summary>
    private const int MaxSkips = 8;

    /// <summary>How far past an ignored collider's surface the ray restarts; from inside, it passes out.</summary>
    private const float SkipDistance = 1e-3f;

    public static bool Cast(PhysicsSystem physics, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Transform? ignoreA, Transform? ignoreB, out RaycastHit hit)
    {
        var travelled = 0f;
        for (var i = 0; i <= MaxSkips; i++)
        {
            if (!physics.Raycast(origin, direction, maxDistance - travelled, layerMask, out hit))
            {
                return false;
            }

            if (!IsIgnored(hit.Collider, ignoreA, ignoreB))
            {
                hit = hit with { Distance = hit.Distance + travelled };
                return true;
            }

            var skip = hit.Distance + SkipDistance;
            origin += direction * skip;
            travelled += skip;
            if (travelled >= maxDistance)
            {
                break;
            }
        }

        hit = default;
        return false;
    }

    public static bool IsIgnored(Collider collider, Transform? ignoreA, Transform? ignoreB)
    {
        var t = collider.Transform;
        return (ignoreA is not null && t.IsChildOf(ignoreA)) || (ignoreB is not null && t.IsChildOf(ignoreB));
    }
}
