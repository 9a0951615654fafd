using System.Collections;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The zombies' own state machine: each frame it measures the distance to the player, walks towards
/// it, stands and shoots within <see cref="distanceToAttack"/>, or wanders when there is no player.
/// Shots go once a second from a magazine; an empty magazine reloads in real time, so a pause does
/// not hold the reload up. The bullet itself leaves from the shooting animation's event
/// (<see cref="SpawnBullet"/>).
/// </summary>
public sealed class GenericAI : Component
{
    public const string WalkParameter = "Walk";
    public const string AttackParameter = "Attack";
    public const string ShootTrigger = "Shoot";
    public const string WaitTrigger = "Wait";

    /// <summary>Seconds of game time between shots.</summary>
    public const float ShotInterval = 1f;

    /// <summary>Seconds of real time a reload takes.</summary>
    public const float ReloadTime = 2.28f;

    /// <summary>Seconds of game time a bullet lives.</summary>
    public const float BulletLife = 3f;

    private static readonly WaitForSeconds ShotWait = new(ShotInterval);
    private static readonly WaitForSecondsRealtime ReloadWait = new(ReloadTime);

    public MyBehaviour behavior = MyBehaviour.Find;
    public Animator? anim;
    public Transform? target;
    public NavAgent? nav;
    public float distance;
    public float distanceToAttack = 10f;
    public bool inAttackSubState;
    public Template? bulletPrefab;
    public Transform? bulletSpawnPoint;
    public int currentAmmo = 30;
    public int maxAmmo = 30;

    /// <summary>Called by the shooting animation: one bullet from the spawn point, gone after <see cref="BulletLife"/> s.</summary>
    public void SpawnBullet()
    {
        if (bulletPrefab is null || !bulletSpawnPoint.Exists())
        {
            return;
        }

        var bullet = WeaponSystem.Of(World).Shoot(World, bulletPrefab, bulletSpawnPoint.Position, bulletSpawnPoint.Rotation);
        if (bullet.GetComponent<ProjectileDamage>() is { } damage)
        {
            damage.owner = GameObject;
        }

        // A bullet ends itself within its own life; anything else is removed after ours.
        if (bullet.GetComponent<ProjectileMover>() is null)
        {
            Destroy(bullet, BulletLife);
        }
    }

    /// <summary>For animation events: the shot or reload under way counts as over.</summary>
    public void SelfDestruct() => inAttackSubState = false;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        nav = GetComponent<NavAgent>();
    }

    // The routines stop with the object; left set, the flag would keep a re-activated enemy from ever
    // shooting again, since the step that clears it never runs. Reloading resumes from the empty magazine.
    protected override void OnDisable() => inAttackSubState = false;

    protected override void Update()
    {
        if (target.Exists())
        {
            distance = System.Numerics.Vector3.Distance(Transform.Position, target.Position);
        }

        UpdateTarget();
        ChangeState();
        Behave();
        ChangeAnimatorState();
        if (behavior == MyBehaviour.Attack && target.Exists())
        {
            Transform.LookAt(target);
        }
    }

    private void UpdateTarget()
    {
        if (!target.Exists())
        {
            target = World.FindWithTag(GameTags.Player)?.Transform;
        }
    }

    private void ChangeState() =>
        behavior = !target.Exists() ? MyBehaviour.Wander
            : distance <= distanceToAttack ? MyBehaviour.Attack
            : MyBehaviour.Find;

    private void Behave()
    {
        switch (behavior)
        {
            case MyBehaviour.Find:
                if (nav.Exists())
                {
                    nav.IsStopped = false;
                    nav.SetDestination(target!.Position);
                }

                Transform.LookAt(target!);
                break;
            case MyBehaviour.Attack:
                Attack();
                if (nav.Exists())
                {
                    nav.IsStopped = true;
                }

                break;
            case MyBehaviour.Wander:
                if (nav.Exists())
                {
                    nav.IsStopped = false;
                }

                break;
        }
    }

    private void ChangeAnimatorState()
    {
        if (!anim.Exists())
        {
            return;
        }

        var attacking = behavior == MyBehaviour.Attack;
        if (attacking)
        {
            anim.SetBool(WalkParameter, false);
            anim.SetBool(AttackParameter, true);
        }
        else
        {
            anim.SetBool(AttackParameter, false);
            anim.SetBool(WalkParameter, true);
        }
    }

    private void Attack()
    {
        if (inAttackSubState)
        {
            return;
        }

        inAttackSubState = true;
        StartRoutine(Shoot());
    }

    private IEnumerator Shoot()
    {
        if (currentAmmo > 0)
        {
            anim?.SetTrigger(ShootTrigger);
            currentAmmo--;
            yield return ShotWait;
            inAttackSubState = false;
            yield break;
        }

        inAttackSubState = true;
        StartRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        anim?.SetTrigger(WaitTrigger);
        yield return ReloadWait;
        inAttackSubState = false;
        currentAmmo = maxAmmo;
    }
}
