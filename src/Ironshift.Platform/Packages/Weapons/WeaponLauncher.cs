using System.Numerics;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// A gun or rocket pod. <see cref="Fire"/> spawns one projectile at the muzzle aimed at what lies
/// under the crosshair: the ray through the middle of the main camera's view, cast from level with
/// the muzzle (so nothing between the camera and the shooter catches it) past the shooter's own
/// colliders, or a far point along it when it meets nothing. The launcher keeps its own fire rate,
/// magazine and reload on the game clock, so callers may call <see cref="Fire"/> as often as they like.
/// </summary>
public sealed class WeaponLauncher : Component
{
    public Template? projectile;

    /// <summary>Where projectiles start, facing their flight; the launcher's own transform when unset.</summary>
    public Transform? muzzle;

    /// <summary>The shooter, whose colliders aim and projectiles look through; by default the nearest body up the hierarchy.</summary>
    public GameObject? owner;

    /// <summary>Shots per second; 0 or less for no limit.</summary>
    public float fireRate = 5f;

    /// <summary>Rounds per magazine; 0 or less never runs dry.</summary>
    public int magazineSize = 30;

    /// <summary>Seconds to refill an empty magazine; the reload starts by itself on the last round.</summary>
    public float reloadTime = 1.5f;

    /// <summary>Largest angle in degrees between a shot and its aim.</summary>
    public float spread;

    /// <summary>How far the crosshair ray looks; also the distance of the far aim point.</summary>
    public float range = 1000f;

    public int aimMask = Layers.DefaultRaycastMask;

    /// <summary>Off: shots go straight along the muzzle's forward.</summary>
    public bool aimAtCrosshair = true;

    /// <summary>Finds a target beside the crosshair ray when the ray meets no body; none when null.</summary>
    public IAimAssist? aimAssist;

    /// <summary>Missiles follow the body under the crosshair, not only the point aimed at.</summary>
    public bool lockOnTarget = true;

    /// <summary>Shows the crosshair and this weapon's ammunition on the <see cref="WeaponHud"/>.</summary>
    public bool display = true;

    /// <summary>Played at every shot.</summary>
    public ParticleSystem? muzzleFlash;

    public AudioSource? audioSource;

    /// <summary>Played once on <see cref="audioSource"/> at every shot.</summary>
    public AudioClip? fireClip;

    public float fireVolume = 1f;

    private int ammo;
    private bool primed;
    private bool reloading;
    private double reloadEnd;
    private double nextShot = double.NegativeInfinity;
    private WeaponSystem? weapons;
    private PhysicsSystem? physics;

    /// <summary>After every shot, with the projectile spawned.</summary>
    public event Action<WeaponLauncher, GameObject>? Fired;

    /// <summary>Rounds left in the magazine (after a finished reload).</summary>
    public int Ammo
    {
        get
        {
            Refresh();
            return ammo;
        }
    }

    public bool IsReloading
    {
        get
        {
            Refresh();
            return reloading;
        }
    }

    /// <summary>0 at the start of a reload, 1 when done or not reloading.</summary>
    public float ReloadProgress => IsReloading && reloadTime > 0f ? Mathx.Clamp01(1f - (float)((reloadEnd - Time.ExactTime) / reloadTime)) : 1f;

    /// <summary>Where the last shot was aimed.</summary>
    public Vector3 LastAimPoint { get; private set; }

    public Transform Muzzle => muzzle.Exists() ? muzzle : Transform;

    public GameObject Owner => owner.Exists() ? owner : GetComponentInParent<Rigidbody>()?.GameObject ?? GameObject;

    /// <summary>Whether a shot would leave now.</summary>
    public bool CanFire
    {
        get
        {
            Refresh();
            return IsActiveAndEnabled && projectile is not null && !reloading && (magazineSize <= 0 || ammo > 0) && GameTime.IsReached(Time.ExactTime, nextShot);
        }
    }

    /// <summary>One shot at the crosshair, if the fire rate, magazine and reload allow it.</summary>
    public bool Fire()
    {
        if (!CanFire)
        {
            return false;
        }

        var aim = GetAimPoint(out var target);
        Shoot(aim, target);
        return true;
    }

    /// <summary>One shot at a given point (AI gunners), if the fire rate, magazine and reload allow it.</summary>
    public bool FireAt(Vector3 point, Transform? target = null)
    {
        if (!CanFire)
        {
            return false;
        }

        Shoot(point, target);
        return true;
    }

    /// <summary>Starts a reload unless full, already reloading or bottomless.</summary>
    public void Reload()
    {
        Refresh();
        if (magazineSize > 0 && !reloading && ammo < magazineSize)
        {
            reloading = true;
            reloadEnd = Time.ExactTime + MathF.Max(0f, reloadTime);
        }
    }

    public Vector3 GetAimPoint() => GetAimPoint(out _);

    /// <summary>The point under the crosshair; <paramref name="target"/> is the body there, if any.</summary>
    public Vector3 GetAimPoint(out Transform? target)
    {
        target = null;
        var m = Muzzle;
        if (!aimAtCrosshair || Camera.Main(World) is not { } cam)
        {
            return m.Position + m.Forward * range;
        }

        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        var skip = MathF.Max(0f, Vector3.Dot(m.Position - ray.Origin, ray.Direction));
        RaycastHit hit = default;
        var met = (physics ??= World.GetSystem<PhysicsSystem>()) is { } aim &&
            ProjectileRay.Cast(aim, ray.GetPoint(skip), ray.Direction, range, aimMask, Owner.Transform, null, out hit);
        if (met && hit.Rigidbody is { } body)
        {
            target = body.Transform;
            return hit.Point;
        }

        // Ground, walls or sky under the crosshair: a body just beside the ray is meant. One standing on
        // the street beyond the ground the ray met shows just over the crosshair, so the whole range counts.
        if (aimAssist is not null && aimAssist.TryAim(ray, skip, skip + range, out var assisted, out target))
        {
            return assisted;
        }

        return met ? hit.Point : ray.GetPoint(skip + range);
    }

    private WeaponSystem Weapons => weapons ??= WeaponSystem.Of(World);

    protected override void OnEnable() => Weapons.Add(this);

    protected override void OnDisable() => Weapons.Remove(this);

    private void Refresh()
    {
        if (!primed)
        {
            primed = true;
            ammo = magazineSize;
        }

        if (reloading && GameTime.IsReached(Time.ExactTime, reloadEnd))
        {
            reloading = false;
            ammo = magazineSize;
        }

        if (magazineSize > 0 && ammo > magazineSize)
        {
            ammo = magazineSize;
        }
    }

    private void Shoot(Vector3 aim, Transform? target)
    {
        LastAimPoint = aim;
        var m = Muzzle;
        var origin = m.Position;
        var dir = aim - origin;
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : m.Forward;
        var shot = Weapons.Shoot(World, projectile!, origin, Rotation.LookRotation(Scatter(dir)));
        Prepare(shot, aim, target);
        CountShot();
        if (muzzleFlash.Exists())
        {
            // Afresh each shot, even while the last flash still fades.
            muzzleFlash.Stop();
            muzzleFlash.Play();
        }

        if (audioSource.Exists() && fireClip is not null)
        {
            audioSource.PlayOneShot(fireClip, fireVolume);
        }

        Weapons.Fired(this);
        Fired?.Invoke(this, shot);
    }

    private void Prepare(GameObject shot, Vector3 aim, Transform? target)
    {
        if (shot.GetComponent<ProjectileDamage>() is { } d)
        {
            if (!d.owner.Exists())
            {
                d.owner = Owner;
            }

            d.launcher = this;
        }

        if (shot.GetComponent<MissileMover>() is { } missile)
        {
            missile.SetAimPoint(aim);
            if (lockOnTarget && target is not null && !missile.target.Exists())
            {
                missile.target = target;
            }
        }
    }

    private void CountShot()
    {
        var now = Time.ExactTime;
        var interval = fireRate > 0f ? 1f / fireRate : 0f;

        // A shot that leaves a little late keeps the beat; after a pause the beat starts afresh.
        nextShot = now - nextShot < interval ? nextShot + interval : now + interval;
        if (magazineSize > 0)
        {
            ammo--;
            if (ammo <= 0)
            {
                ammo = 0;
                Reload();
            }
        }
    }

    private Vector3 Scatter(Vector3 dir)
    {
        if (!(spread > 0f))
        {
            return dir;
        }

        // A uniform point on the cone's cross-section, one unit ahead.
        var offset = World.Random.InsideUnitCircle() * MathF.Tan(Mathx.Clamp(spread, 0f, 89f) * Mathx.Deg2Rad);
        var frame = Rotation.LookRotation(dir);
        return Vector3.Normalize(dir + Vector3.Transform(Vector3.UnitX, frame) * offset.X + Vector3.Transform(Vector3.UnitY, frame) * offset.Y);
    }
}
