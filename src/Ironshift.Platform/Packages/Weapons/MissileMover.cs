using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// Accelerates along its forward and turns towards its target at a limited rate: a live target
/// object when it has one, else the aim point it was given, else straight on. A smoke trail on a
/// child is left behind to fade when the missile ends.
/// </summary>
public sealed class MissileMover : ProjectileMover
{
    /// <summary>Metres per second at launch.</summary>
    public float startSpeed = 25f;

    public float maxSpeed = 90f;

    /// <summary>Metres per second gained each second.</summary>
    public float acceleration = 80f;

    /// <summary>Degrees per second the heading may turn.</summary>
    public float turnRate = 120f;

    /// <summary>Seconds of straight flight before homing, to clear the launcher.</summary>
    public float homingDelay;

    /// <summary>Followed while it exists and is active; its last position is kept as the aim point.</summary>
    public Transform? target;

    public ParticleSystem? smoke;

    private Vector3 aimPoint;
    private bool hasAimPoint;
    private bool speedSet;
    private float speed;

    public MissileMover() => lifeTime = 5f;

    /// <summary>Metres per second now.</summary>
    public float Speed => speedSet ? speed : startSpeed;

    public bool HasAimPoint => hasAimPoint;

    public Vector3 AimPoint => aimPoint;

    public void SetAimPoint(Vector3 point)
    {
        aimPoint = point;
        hasAimPoint = true;
    }

    public void ClearAimPoint() => hasAimPoint = false;

    protected override Vector3 Advance(float deltaTime)
    {
        speed = Mathx.MoveTowards(Speed, maxSpeed, acceleration * deltaTime);
        speedSet = true;
        if (GameTime.IsReached(Age, homingDelay) && TryGoal(out var goal))
        {
            var to = goal - Transform.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                var want = Rotation.LookRotation(to);
                Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, want, turnRate * deltaTime);
            }
        }

        return Transform.Forward * (speed * deltaTime);
    }

    protected override void OnFinished()
    {
        if (!smoke.Exists())
        {
            return;
        }

        smoke.Stop();
        if (smoke.GameObject == GameObject)
        {
            return;
        }

        // The trail outlives the missile: detach it and let the last puffs fade.
        smoke.Transform.SetParent(null, keepWorldPose: true);
        Destroy(smoke.GameObject, smoke.StartLifetime);
        smoke = null;
    }

    private bool TryGoal(out Vector3 goal)
    {
        if (target.Exists() && target.GameObject.ActiveInHierarchy)
        {
            SetAimPoint(target.Position);
        }

        goal = aimPoint;
        return hasAimPoint;
    }
}
