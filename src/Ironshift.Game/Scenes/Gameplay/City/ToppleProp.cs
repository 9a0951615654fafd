using System.Collections;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// A lamp post, tree or bench that stands as static scenery until something hits it hard enough: then
/// it becomes a body of its own, knocked over the way the blow went, and once it lies still it turns
/// back into scenery where it fell (and can be knocked again). A hit is hard enough when the other
/// body is far heavier than the prop (a giant robot only has to lean on it) or brings enough momentum
/// (a car at speed). Standing or resting it costs nothing per frame; only a falling prop is simulated.
/// </summary>
public sealed class ToppleProp : Component, ICollisionListener
{
    private static readonly WaitForSeconds SettleCheck = new(0.5f);

    private Rigidbody? body;

    /// <summary>Kilograms, once it moves.</summary>
    public float Mass { get; set; } = 250f;

    /// <summary>A body this many times heavier knocks it over by touch alone.</summary>
    public float HeavyRatio { get; set; } = 8f;

    /// <summary>Otherwise the blow's momentum must reach the prop's mass times this speed, m/s.</summary>
    public float KnockSpeed { get; set; } = 8f;

    /// <summary>
    /// How fast its middle is sent off, m/s, at the least and at the most: a little faster than the
    /// blow, so even a running robot does not catch it up and carry it along.
    /// </summary>
    public float MinTipSpeed { get; set; } = 3f;

    public float MaxTipSpeed { get; set; } = 18f;

    /// <summary>Height of the prop's top above its foot, for the swing; set from its boxes.</summary>
    public float Height { get; set; } = 4f;

    /// <summary>Knocked over and not yet at rest.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>How many times it has been knocked over.</summary>
    public int Knocks { get; private set; }

    void ICollisionListener.OnCollisionEnter(Collision collision) => Hit(collision);

    void ICollisionListener.OnCollisionStay(Collision collision) => Hit(collision);

    private void Hit(Collision collision)
    {
        if (IsFalling || collision.Rigidbody is not { } other || other == body)
        {
            return;
        }

        var blow = collision.RelativeVelocity;
        var heavy = other.IsKinematic || other.Mass >= Mass * HeavyRatio;
        if (!heavy && other.Mass * blow.Length() < Mass * KnockSpeed)
        {
            return;
        }

        Topple(blow, other.Position);

        // The step just stopped the hitter against what was still fixed scenery; a post that gives
        // way takes only its share of the momentum, so the hitter carries on nearly as fast.
        if (!other.IsKinematic)
        {
            var keep = Mathx.Flat(blow) * (other.Mass / (other.Mass + Mass));
            other.Velocity = new Vector3(keep.X, other.Velocity.Y, keep.Z);
        }
    }

    private void Topple(Vector3 blow, Vector3 from)
    {
        IsFalling = true;
        Knocks++;
        // A push with hardly any speed (a lean) gives no direction of its own: away from the pusher then.
        var flat = Mathx.Flat(blow);
        var dir = flat.LengthSquared() > 0.25f ? Vector3.Normalize(flat) : Mathx.NormalizeOrZero(Mathx.Flat(Transform.Position - from));

        if (dir == Vector3.Zero)
        {
            dir = Vector3.UnitZ;
        }

        // Out of the static merge and into the simulation; the colliders join the new body.
        GameObject.IsStatic = false;
        body ??= GameObject.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.Drag = 0f;
        body.AngularDrag = 1f;
        body.Enabled = true;

        // Swung about its foot, away from the blow and faster than the hitter comes on, so it falls
        // clear instead of being carried along upright: the middle moves at the tip speed, the foot
        // stays put.
        var tip = Mathx.Clamp(blow.Length() * 1.2f, MinTipSpeed, MaxTipSpeed);
        body.Velocity = dir * tip;
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, dir) * (tip / MathF.Max(Height * 0.5f, 0.5f));
        StartRoutine(Settle());
    }

    private IEnumerator Settle()
    {
        yield return SettleCheck;
        yield return SettleCheck;

        // Down by now: damped hard, so it slides a few metres at most instead of skating down the street.
        if (body is { } fallen)
        {
            fallen.Drag = 2f;
            fallen.AngularDrag = 2f;
        }

        while (body is { } b && !(b.IsSleeping || (b.Velocity.LengthSquared() < 0.04f && b.AngularVelocity.LengthSquared() < 0.04f)))
        {
            yield return SettleCheck;
        }

        // Back to scenery where it lies: marked static first, so its collider rejoins as fixed scenery.
        GameObject.IsStatic = true;
        if (body is not null)
        {
            body.Enabled = false;
        }

        IsFalling = false;
    }
}
