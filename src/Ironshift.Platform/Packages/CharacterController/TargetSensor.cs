using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// Finds tagged targets near a character and tests whether it can see them. Targets are found
/// through their colliders, so deactivated objects (whose colliders leave the simulation) are never
/// found. Queries reuse their lists and allocate nothing.
/// </summary>
internal sealed class TargetSensor
{
    private readonly List<Collider> nearby = [];
    private readonly List<RaycastHit> hits = [];

    /// <summary>
    /// The nearest active object tagged <paramref name="tag"/> whose collider lies within
    /// <paramref name="radius"/> and which <paramref name="self"/> can see from <paramref name="eye"/>.
    /// </summary>
    public Transform? Detect(PhysicsSystem physics, Transform self, Vector3 eye, float radius, string tag, int detectMask, int sightMask)
    {
        physics.OverlapSphere(self.Position, radius, nearby, detectMask, TriggerQuery.Ignore);
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var radiusSq = radius * radius;
        for (var i = 0; i < nearby.Count; i++)
        {
            var tagged = Tagged(nearby[i].Transform, tag);
            if (tagged is null || tagged == best || tagged.IsChildOf(self) || !tagged.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var centre = Centre(tagged);
            var d = Vector3.DistanceSquared(centre, self.Position);
            if (d > radiusSq || d >= bestDistance || !CanSee(physics, self, eye, tagged, centre, sightMask))
            {
                continue;
            }

            best = tagged;
            bestDistance = d;
        }

        nearby.Clear();
        return best;
    }

    /// <summary>Whether nothing but the target itself (or the looker's own colliders) lies between eye and point.</summary>
    public bool CanSee(PhysicsSystem physics, Transform self, Vector3 eye, Transform target, Vector3 point, int sightMask)
    {
        var to = point - eye;
        var distance = to.Length();
        if (distance < 1e-4f)
        {
            return true;
        }

        physics.RaycastAll(eye, to, hits, distance, sightMask, TriggerQuery.Ignore);
        var clear = true;
        for (var i = 0; i < hits.Count; i++)
        {
            var t = hits[i].Transform;
            if (t.IsChildOf(self))
            {
                continue;
            }

            clear = t.IsChildOf(target);
            break;
        }

        hits.Clear();
        return clear;
    }

    /// <summary>The middle of the target's first collider (its chest, for a character), else its position.</summary>
    public static Vector3 Centre(Transform target) =>
        target.GameObject.GetComponentInChildren<Collider>() is { } c ? c.Bounds.Center : target.Position;

    private static Transform? Tagged(Transform t, string tag)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.Tag == tag)
            {
                return p;
            }
        }

        return null;
    }
}
