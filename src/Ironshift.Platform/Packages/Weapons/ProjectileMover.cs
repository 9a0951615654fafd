using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// Moves a projectile each frame and ray casts over the whole step first, so a fast projectile meets
/// a thin wall instead of jumping past it. A hit goes to the <see cref="ProjectileDamage"/> on the
/// same object (a projectile without one is simply removed). At the end of its life it is removed.
/// </summary>
public abstract class ProjectileMover : Component
{
    /// <summary>Seconds of flight before the projectile is removed.</summary>
    public float lifeTime = 3f;

    /// <summary>Layers the projectile can hit.</summary>
    public int hitMask = Layers.DefaultRaycastMask;

    private ProjectileDamage? damage;
    private bool finished;
    private bool spent;
    private PhysicsSystem? physics;

    /// <summary>The template a launcher made this bullet from, when it takes spent ones back to fire again.</summary>
    internal Template? SparesOf { get; set; }

    /// <summary>Ended and put back with the spares of its template.</summary>
    internal bool IsSpare => spent && SparesOf is not null;

    /// <summary>Seconds of game time the projectile has flown.</summary>
    public float Age { get; private set; }

    public ProjectileDamage? Damage => damage.Exists() ? damage : damage = GetComponent<ProjectileDamage>();

    /// <summary>Ended by a contact or by its life time; it no longer moves.</summary>
    public bool IsFinished => finished;

    /// <summary>Stops the projectile where it is; the object is removed by whoever ends it.</summary>
    internal void Finish()
    {
        if (!finished)
        {
            finished = true;
            OnFinished();
        }
    }

    /// <summary>
    /// Stops the projectile and takes it away: a launcher's bullet goes back to the spares of its
    /// template to be fired again, anything else is destroyed.
    /// </summary>
    public void End()
    {
        Finish();
        if (spent || IsDestroyed)
        {
            return;
        }

        spent = true;
        if (SparesOf is { } template && World.GetSystem<WeaponSystem>() is { } weapons)
        {
            weapons.PutBack(template, this);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>A spare taken out to be fired again starts its flight afresh.</summary>
    internal void Rearm()
    {
        Age = 0f;
        finished = false;
        spent = false;
        Damage?.Rearm();
        OnRearmed();
    }

    protected override void OnDestroy()
    {
        if (IsSpare)
        {
            World.GetSystem<WeaponSystem>()?.SpareDestroyed();
        }
    }

    /// <summary>A spare is fired again: reset what a flight changed.</summary>
    protected virtual void OnRearmed()
    {
    }

    /// <summary>Turns and speeds the projectile up for this frame and returns its displacement.</summary>
    protected abstract Vector3 Advance(float deltaTime);

    /// <summary>The flight is over (hit or expired): release trails and the like.</summary>
    protected virtual void OnFinished()
    {
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (finished || dt <= 0f)
        {
            return;
        }

        Age += dt;
        Move(Advance(dt));
        if (!finished && GameTime.IsReached(Age, lifeTime))
        {
            End();
        }
    }

    private void Move(Vector3 delta)
    {
        var distance = delta.Length();
        if (!(distance > 0f))
        {
            return;
        }

        var start = Transform.Position;
        var direction = delta / distance;
        var d = Damage;
        var owner = d is not null && d.owner.Exists() ? d.owner.Transform : null;
        if ((physics ??= World.GetSystem<PhysicsSystem>()) is { } sim &&
            ProjectileRay.Cast(sim, start, direction, distance, hitMask, owner, Transform, out var hit))
        {
            Hit(hit, direction);
            return;
        }

        Transform.Position = start + delta;
    }

    private void Hit(in RaycastHit hit, Vector3 direction)
    {
        Transform.Position = hit.Point;
        if (Damage is not { } d)
        {
            End();
            return;
        }

        d.Contact(hit.Collider, hit.Point, hit.Normal);
        if (!finished)
        {
            // Flying on through: restart just inside the surface so the same face is not hit again.
            Transform.Position = hit.Point + direction * 0.01f;
        }
    }
}
