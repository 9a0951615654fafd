using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Enemies;

/// <summary>
/// A fixed gun on an enemy that has no other attack (the drones): within <see cref="range"/> of the
/// player it fires <see cref="bullet"/> from <see cref="muzzle"/> at the player every 1/<see cref="fireRate"/> s.
/// The player is looked up by tag only while it is missing, a few times a second.
/// </summary>
public sealed class EnemyGun : Component
{
    private const float LookInterval = 0.5f;

    public Template? bullet;
    public Transform? muzzle;
    public float range = 60f;
    public float fireRate = 0.8f;

    /// <summary>Height above the player's feet aimed at.</summary>
    public float aimHeight = 3f;

    public float bulletLife = 3f;
    public Transform? target;

    /// <summary>Played at each shot, when the gun has one.</summary>
    public ParticleSystem? flash;

    private float cooldown;
    private float look;

    protected override void OnEnable() => cooldown = 1f / MathF.Max(0.01f, fireRate);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        cooldown -= dt;
        if (!target.Exists() || !target.GameObject.ActiveInHierarchy)
        {
            look -= dt;
            if (look > 0f)
            {
                return;
            }

            look = LookInterval;
            target = World.FindWithTag(GameTags.Player)?.Transform;
            if (!target.Exists())
            {
                return;
            }
        }

        if (cooldown > 0f || bullet is null)
        {
            return;
        }

        var origin = muzzle.Exists() ? muzzle.Position : Transform.Position;
        var aim = target.Position + new Vector3(0f, aimHeight, 0f) - origin;
        if (aim.LengthSquared() > range * range)
        {
            return;
        }

        cooldown = 1f / MathF.Max(0.01f, fireRate);
        var shot = WeaponSystem.Of(World).Shoot(World, bullet, origin, Rotation.LookRotation(Vector3.Normalize(aim)));
        if (flash.Exists())
        {
            flash.Stop();
            flash.Play();
        }

        // The muzzle sits on the hull; without its shooter the shot would meet the hull and end there.
        if (shot.GetComponent<ProjectileDamage>() is { } damage)
        {
            damage.owner = GameObject;
        }

        // A bullet ends itself within its own life; anything else is removed after ours.
        if (shot.GetComponent<ProjectileMover>() is null)
        {
            Destroy(shot, bulletLife);
        }
    }
}
