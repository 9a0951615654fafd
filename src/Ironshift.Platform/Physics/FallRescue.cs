using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The safety net under the world. Each physics step, a rigid body whose centre of mass has sunk below
/// <see cref="FloorY"/> is dealt with: one on an object tagged <see cref="RescueTag"/> (the player) is
/// put back at <see cref="SafePoint"/>, at rest; any other body leaves the simulation at once and its
/// object is destroyed at the end of the frame. Each case writes one log line. Costs one pass over the
/// moving bodies per step; scenery is never looked at.
/// </summary>
public sealed class FallRescue : Component
{
    private readonly List<Rigidbody> fallen = [];

    /// <summary>Below this height nothing belongs in the world.</summary>
    public float FloorY { get; set; } = -50f;

    /// <summary>Objects with this tag are brought back instead of removed.</summary>
    public string RescueTag { get; set; } = Tags.Player;

    /// <summary>Where a rescued body's object is put (its transform position).</summary>
    public Vector3 SafePoint { get; set; }

    /// <summary>Bodies brought back so far.</summary>
    public int Rescued { get; private set; }

    /// <summary>Bodies removed so far.</summary>
    public int Removed { get; private set; }

    protected override void FixedUpdate()
    {
        if (World.GetSystem<PhysicsSystem>() is not { } physics || physics.BodiesBelow(FloorY, fallen) == 0)
        {
            return;
        }

        foreach (var rb in fallen)
        {
            var obj = rb.GameObject;
            var at = rb.Position;
            if (obj.CompareTag(RescueTag))
            {
                rb.Position = SafePoint;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                Rescued++;
                World.Log.Info(FormattableString.Invariant($"'{obj.Name}' fell out of the world at ({at.X:F0}, {at.Y:F0}, {at.Z:F0}); put back at ({SafePoint.X:F0}, {SafePoint.Y:F0}, {SafePoint.Z:F0})"));
            }
            else
            {
                // Out of the simulation at once, so a later step of this frame does not find it again.
                obj.SetActive(false);
                Destroy(obj);
                Removed++;
                World.Log.Info(FormattableString.Invariant($"'{obj.Name}' fell out of the world at ({at.X:F0}, {at.Y:F0}, {at.Z:F0}); removed"));
            }
        }

        fallen.Clear();
    }
}
