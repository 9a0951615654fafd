using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// Drives a humanoid enemy's <see cref="ThirdPersonController"/>: without a target it watches for
/// an object tagged <see cref="TargetTag"/> within <see cref="DetectionRadius"/> that it can see;
/// with one it chases it along the navigation grid (through a <see cref="NavAgent"/> on the same
/// object, if any, which only plans), stops at <see cref="ShootingRange"/>, faces it, steps from
/// side to side and fires <see cref="BulletTemplate"/> copies from <see cref="Muzzle"/>. It gives up
/// when the target is farther than <see cref="GiveUpDistance"/>, inactive or destroyed.
/// </summary>
public sealed class CharacterAI : Component
{
    /// <summary>A shot waits until the character faces the target this closely, degrees.</summary>
    private const float AimCone = 25f;

    /// <summary>Leaving shooting range needs this much more distance than entering it, so the AI does not dither at the edge.</summary>
    private const float RangeSlack = 1.15f;

    private readonly TargetSensor sensor = new();
    private ThirdPersonController? controller;
    private PhysicsSystem? physics;
    private NavAgent? agent;
    private Animator? animator;
    private Transform? target;
    private Collider? targetCollider;
    private float lookTimer;
    private float sightTimer;
    private float fireTimer;
    private float strafeTimer;
    private float strafeSide;
    private float repathTimer;

    public string TargetTag { get; set; } = Tags.Player;

    public float DetectionRadius { get; set; } = 45f;

    /// <summary>Stops chasing and starts shooting this close (with a clear line).</summary>
    public float ShootingRange { get; set; } = 25f;

    /// <summary>Drops the target beyond this distance.</summary>
    public float GiveUpDistance { get; set; } = 80f;

    /// <summary>Shots per second.</summary>
    public float FireRate { get; set; } = 1.5f;

    /// <summary>Largest angle between a shot and the line to the target's centre, degrees.</summary>
    public float SpreadAngle { get; set; } = 2.5f;

    /// <summary>The bullet to fire; it carries its own damage (and motion, unless <see cref="BulletSpeed"/> is set).</summary>
    public Template? BulletTemplate { get; set; }

    /// <summary>Where bullets leave; without one, the character's chest.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Above 0: the velocity given to a bullet with a rigid body, m/s.</summary>
    public float BulletSpeed { get; set; }

    /// <summary>Stick share used for stepping sideways while shooting.</summary>
    public float StrafeAmount { get; set; } = 0.35f;

    /// <summary>Height of the eyes above the character's origin, for line of sight; 0 takes 80 % of the capsule.</summary>
    public float EyeHeight { get; set; }

    /// <summary>Seconds between looks for a target (and between line-of-sight checks while fighting).</summary>
    public float ScanInterval { get; set; } = 0.25f;

    /// <summary>Layers the search for targets considers.</summary>
    public int DetectionMask { get; set; } = Layers.AllMask;

    /// <summary>Layers that block the view.</summary>
    public int SightMask { get; set; } = Layers.DefaultRaycastMask;

    public Transform? CurrentTarget => target.Exists() ? target : null;

    public CharacterAIState State { get; private set; }

    /// <summary>The last line-of-sight check to the current target found it clear.</summary>
    public bool HasLineOfSight { get; private set; }

    public int ShotsFired { get; private set; }

    public event Action<Transform?>? TargetChanged;

    /// <summary>A bullet was spawned.</summary>
    public event Action<GameObject>? Fired;

    /// <summary>Sets (or with null drops) the target; a set target is chased whatever detection would say.</summary>
    public void SetTarget(Transform? newTarget)
    {
        newTarget = newTarget.Exists() ? newTarget : null;
        if (newTarget == target)
        {
            return;
        }

        target = newTarget;
        targetCollider = newTarget?.GameObject.GetComponentInChildren<Collider>();
        HasLineOfSight = false;
        sightTimer = 0f;
        fireTimer = 1f / MathF.Max(FireRate, 1e-3f);
        if (newTarget is null)
        {
            // Look again straight away: the next frame may already find the next target.
            lookTimer = 0f;
            Halt();
        }

        State = newTarget is null ? CharacterAIState.Idle : CharacterAIState.Chase;
        TargetChanged?.Invoke(newTarget);
    }

    /// <summary>Drops the target; the AI then looks for one through its own detection.</summary>
    public void ClearTarget() => SetTarget(null);

    protected override void Awake()
    {
        physics = World.GetSystem<PhysicsSystem>();
        controller = GetComponent<ThirdPersonController>();
        agent = GetComponent<NavAgent>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
        if (controller is not null)
        {
            controller.UsePlayerInput = false;
        }

        if (agent is not null)
        {
            agent.UpdatePosition = false;
        }
    }

    protected override void OnEnable()
    {
        // Spread the scans of many enemies spawned in one frame over the interval.
        lookTimer = World.Random.Range(0f, ScanInterval);
        strafeTimer = 0f;
    }

    protected override void OnDisable() => Halt();

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (target is not null && !Valid(target))
        {
            ClearTarget();
        }

        if (target is null)
        {
            Look(dt);
            return;
        }

        var targetCentre = TargetCentre();
        var flat = Mathx.Flat(targetCentre - Transform.Position);
        var distance = flat.Length();
        sightTimer -= dt;
        if (sightTimer <= 0f)
        {
            sightTimer = ScanInterval;
            HasLineOfSight = (physics ??= World.GetSystem<PhysicsSystem>()) is not { } sight || sensor.CanSee(sight, Transform, Eye(), target, targetCentre, SightMask);
        }

        var range = State == CharacterAIState.Shoot ? ShootingRange * RangeSlack : ShootingRange;
        if (distance <= range && HasLineOfSight)
        {
            Fight(dt, flat, distance, targetCentre);
        }
        else
        {
            Chase(targetCentre);
        }
    }

    private bool Valid(Transform t) =>
        t.Exists() && t.GameObject.ActiveInHierarchy && Mathx.Flat(t.Position - Transform.Position).Length() <= GiveUpDistance;

    private void Look(float dt)
    {
        lookTimer -= dt;
        if (lookTimer > 0f)
        {
            return;
        }

        lookTimer = ScanInterval;
        Transform? found;
        if ((physics ??= World.GetSystem<PhysicsSystem>()) is { } eyes)
        {
            found = sensor.Detect(eyes, Transform, Eye(), DetectionRadius, TargetTag, DetectionMask, SightMask);
        }
        else
        {
            // Without physics there is nothing to see with: the nearest tagged object in range will do.
            var candidate = World.FindWithTag(TargetTag)?.Transform;
            found = candidate is not null && Vector3.Distance(candidate.Position, Transform.Position) <= DetectionRadius ? candidate : null;
        }

        if (found is not null)
        {
            SetTarget(found);
            HasLineOfSight = true;
        }
    }

    private void Chase(Vector3 targetCentre)
    {
        State = CharacterAIState.Chase;
        if (controller is null)
        {
            return;
        }

        controller.LockStrafe = false;
        controller.LookDirection = null;
        var goal = target!.Position;
        var direct = Mathx.NormalizeOrZero(Mathx.Flat(targetCentre - Transform.Position));
        if (agent is { IsActiveAndEnabled: true } a)
        {
            a.Speed = controller.RunSpeed;
            a.Acceleration = controller.Acceleration;
            a.IsStopped = false;

            // A running target changes cell every few frames: aiming anew each time would search a path per frame.
            repathTimer -= Time.DeltaTime;
            if (repathTimer <= 0f || !a.HasPath)
            {
                // From far off a few metres of the target's running make no difference to the route.
                repathTimer = ScanInterval;
                a.RepathThreshold = MathF.Max(2f, 0.15f * Vector3.Distance(goal, Transform.Position));
                a.SetDestination(goal);
            }

            if (a.HasPath)
            {
                controller.MoveInput = a.DesiredVelocity / MathF.Max(a.Speed, 1e-3f);
                return;
            }
        }

        // No grid or no way there: walk straight at it.
        controller.MoveInput = direct;
    }

    private void Fight(float dt, Vector3 flat, float distance, Vector3 targetCentre)
    {
        if (State != CharacterAIState.Shoot)
        {
            State = CharacterAIState.Shoot;
            strafeTimer = 0f;
        }

        if (agent is { IsActiveAndEnabled: true } a)
        {
            a.IsStopped = true;
        }

        var toward = distance > 1e-4f ? flat / distance : Transform.Forward;
        if (controller is not null)
        {
            controller.LockStrafe = true;
            controller.LookDirection = toward;
            strafeTimer -= dt;
            if (strafeTimer <= 0f)
            {
                strafeTimer = World.Random.Range(1f, 2.5f);
                strafeSide = World.Random.Range(0, 3) - 1;
            }

            var right = new Vector3(toward.Z, 0f, -toward.X);
            controller.MoveInput = right * (strafeSide * StrafeAmount);
        }

        fireTimer -= dt;
        if (fireTimer > 0f)
        {
            return;
        }

        if (Mathx.Angle(Mathx.Flat(Transform.Forward), toward) > AimCone)
        {
            // Hold the shot until turned; do not save up shots meanwhile.
            fireTimer = 0f;
            return;
        }

        fireTimer += 1f / MathF.Max(FireRate, 1e-3f);
        Fire(targetCentre);
    }

    private void Fire(Vector3 targetCentre)
    {
        if (BulletTemplate is null)
        {
            return;
        }

        var from = Muzzle.Exists() ? Muzzle.Position : Eye();
        var aim = Mathx.NormalizeOrZero(targetCentre - from);
        if (aim == Vector3.Zero)
        {
            aim = Transform.Forward;
        }

        var spread = MathF.Tan(SpreadAngle * Mathx.Deg2Rad);
        var dir = Vector3.Normalize(aim + (World.Random.InsideUnitSphere() * spread));
        var bullet = World.Spawn(BulletTemplate, from, Rotation.LookRotation(dir));
        if (BulletSpeed > 0f && bullet.GetComponent<Rigidbody>() is { } rb)
        {
            rb.Velocity = dir * BulletSpeed;
        }

        ShotsFired++;
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        if (animator?.Controller?.FindParameter(RobotAnimations.Shoot) is { Type: AnimatorParameterType.Trigger })
        {
            animator.SetTrigger(RobotAnimations.Shoot);
        }

        Fired?.Invoke(bullet);
    }

    private void Halt()
    {
        if (controller is not null)
        {
            controller.MoveInput = Vector3.Zero;
            controller.LockStrafe = false;
            controller.LookDirection = null;
        }

        if (agent is { IsActiveAndEnabled: true } a)
        {
            a.ResetPath();
        }
    }

    private Vector3 TargetCentre() => targetCollider is { IsActiveAndEnabled: true } c ? c.Bounds.Center : target!.Position;

    private Vector3 Eye()
    {
        if (EyeHeight <= 0f && GetComponent<CapsuleCollider>() is { IsActiveAndEnabled: true } cap)
        {
            var b = cap.Bounds;
            var mid = b.Center;
            return new Vector3(mid.X, b.Min.Y + (0.8f * (b.Max.Y - b.Min.Y)), mid.Z);
        }

        return Transform.Position + new Vector3(0f, EyeHeight > 0f ? EyeHeight : 1.6f, 0f);
    }
}
