using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Player;

/// <summary>
/// Finds room for a form's box where the robot stood. The robot fits gaps between buildings that a
/// helicopter or a dragon does not; a box put into the walls is wedged (the solver pushes it out along
/// the shortest way, which can be down through the ground) and never climbs. So the form turns to fit
/// first, then moves aside towards open ground, and only then comes up over what blocks it.
/// </summary>
internal sealed class FormRoom(PhysicsSystem physics, Vector3 size, Vector3 centre)
{
    /// <summary>The box's bottom clears the ground it rests on by this much, so the ground never counts.</summary>
    private const float Clearance = 0.3f;

    private static readonly float[] Turns = [0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 75f, -75f, 90f];
    private static readonly float[] Asides = [2f, 4f, 6f, 8f];
    private const int Directions = 8;
    private const float Rise = 1f;
    private const float MaxRise = 120f;

    private readonly List<Collider> hits = [];

    /// <summary>Puts the form's object at the nearest free pose to where it stands, upright; left alone when none is found.</summary>
    public void Put(Transform form)
    {
        var at = form.Position;
        var yaw = form.EulerAngles.Y;
        if (Find(ref at, ref yaw))
        {
            form.SetPositionAndRotation(at, Rotation.FromEuler(0f, yaw, 0f));
        }
    }

    /// <summary>The nearest free pose to (<paramref name="at"/>, <paramref name="yaw"/>); false (and the pose unchanged) when none is found.</summary>
    public bool Find(ref Vector3 at, ref float yaw)
    {
        if (FitsTurned(at, ref yaw))
        {
            return true;
        }

        foreach (var aside in Asides)
        {
            for (var d = 0; d < Directions; d++)
            {
                var angle = d * MathF.Tau / Directions;
                var p = at + new Vector3(MathF.Sin(angle) * aside, 0f, MathF.Cos(angle) * aside);
                var y = yaw;
                if (FitsTurned(p, ref y))
                {
                    (at, yaw) = (p, y);
                    return true;
                }
            }
        }

        for (var h = Rise; h <= MaxRise; h += Rise)
        {
            var p = at + (Vector3.UnitY * h);
            var y = yaw;
            if (FitsTurned(p, ref y))
            {
                (at, yaw) = (p, y);
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the box is clear of the scenery at <paramref name="at"/>, facing <paramref name="yaw"/> degrees.</summary>
    public bool Fits(Vector3 at, float yaw)
    {
        var rotation = Rotation.FromEuler(0f, yaw, 0f);
        var half = new Vector3(size.X * 0.5f, (size.Y - Clearance) * 0.5f, size.Z * 0.5f);
        var middle = at + Vector3.Transform(centre + (Vector3.UnitY * (Clearance * 0.5f)), rotation);
        physics.OverlapBox(middle, half, rotation, hits, Layers.DefaultRaycastMask, TriggerQuery.Ignore);
        foreach (var c in hits)
        {
            // Only the scenery: loose props and bodies give way by themselves.
            if (c.AttachedRigidbody is null || c.AttachedRigidbody.IsKinematic)
            {
                return false;
            }
        }

        return true;
    }

    private bool FitsTurned(Vector3 at, ref float yaw)
    {
        foreach (var turn in Turns)
        {
            if (Fits(at, yaw + turn))
            {
                yaw += turn;
                return true;
            }
        }

        return false;
    }
}
