using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Car = Ironshift.Platform.Packages.CarController.CarController;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>
/// Drives the car on its object (a <see cref="Car"/> on a rigid body) from road node to road node in its
/// lane, slows for corners and for vehicles ahead, and attacks the player who comes within range.
/// <see cref="status"/> says which way along the chain it drives ("NextPoint" forwards, "PreviousPoint"
/// backwards) and <see cref="drivingSide"/> which side of the chain it keeps to; both flip when it turns
/// round at the end of a two-way chain. A spawner sets <see cref="currentNode"/> and <see cref="nextNode"/>;
/// when the next node is a neighbour of the current one, it decides the direction.
/// </summary>
public sealed class TrafficAI : Component, ICollisionListener
{
    public const string NextPoint = "NextPoint";
    public const string PreviousPoint = "PreviousPoint";

    private const float SenseInterval = 0.1f;
    private const float SearchInterval = 0.25f;
    private const float StuckTime = 2.5f;
    private const float BackOffTime = 1.5f;

    public DrivingSide drivingSide = DrivingSide.Right;
    public string status = NextPoint;
    public RoadNode? currentNode;
    public RoadNode? nextNode;

    /// <summary>Metres per second on a clear straight.</summary>
    public float cruiseSpeed = 12f;

    /// <summary>Metres per second through a right-angle corner.</summary>
    public float cornerSpeed = 5f;

    /// <summary>Metres per second squared it plans to slow at before corners and stops.</summary>
    public float cornerDeceleration = 4f;

    /// <summary>Metres of aim ahead on the lane at standstill; a third of the speed is added.</summary>
    public float lookAhead = 4f;

    /// <summary>How near a node's lane point counts as reached.</summary>
    public float reachDistance = 3f;

    /// <summary>How far ahead it watches for vehicles, from its centre.</summary>
    public float obstacleDistance = 22f;

    /// <summary>Distance from its centre to a vehicle ahead at which it stands still.</summary>
    public float stopDistance = 7f;

    public int obstacleMask = Layers.DefaultRaycastMask;

    public AttackMode attackMode = AttackMode.Ramming;

    /// <summary>Metres from the player within which it attacks.</summary>
    public float attackRange = 35f;

    /// <summary>The player to attack; when unset or inactive, the first active object tagged <see cref="playerTag"/>.</summary>
    public Transform? target;

    public string playerTag = Tags.Player;

    public float ramSpeed = 20f;

    /// <summary>Newton-seconds given to the player's rigid body at each ram.</summary>
    public float ramImpulse = 6000f;

    public float ramCooldown = 1f;

    /// <summary>What the roof gun fires; the copy faces its target, and one with a rigid body gets <see cref="bulletSpeed"/>.</summary>
    public Template? bullet;

    /// <summary>Where bullets leave; without one, 2 m above the car.</summary>
    public Transform? muzzle;

    /// <summary>Optional part that swings round to face the player.</summary>
    public Transform? turret;

    /// <summary>Shots per second.</summary>
    public float fireRate = 2f;

    public float bulletSpeed = 60f;

    /// <summary>Metres above the player's origin that the gun aims at.</summary>
    public float aimHeight = 1f;

    private TrafficRoute? route;
    private RoofGun? gun;
    private Car? car;
    private PhysicsSystem? physics;
    private Transform? player;
    private float senseTimer;
    private float searchTimer;
    private double lastRam = double.NegativeInfinity;
    private float stuckTimer;
    private float backOffTimer;
    private bool wasRamming;
    private float leadSpeed;

    /// <summary>Raised after each ram with the object that was hit.</summary>
    public event Action<GameObject>? Rammed;

    /// <summary>Raised with each bullet fired.</summary>
    public event Action<GameObject>? Fired;

    public bool IsAttacking { get; private set; }

    /// <summary>Distance to the vehicle ahead, or infinity when the way is clear.</summary>
    public float ObstacleAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>The speed it aimed for in the last step.</summary>
    public float DesiredSpeed { get; private set; }

    /// <summary>The player it is attacking or watching; null when none is active.</summary>
    public Transform? Player => player;

    internal void RaiseFired(GameObject shot) => Fired?.Invoke(shot);

    protected override void Awake()
    {
        route = new TrafficRoute(this);
        car = GetComponent<Car>();
        if (car is null)
        {
            World.Log.Warning($"{GameObject.Name}: a traffic AI needs a car controller on the same object");
        }
        else
        {
            car.playerControlled = false;
        }
    }

    protected override void Start()
    {
        physics = World.GetSystem<PhysicsSystem>();
        route!.Settle(Transform.Position);

        // Spawned off screen facing any way: turn onto the lane at once rather than driving a loop to it.
        var lane = route.LaneDirection();
        if (lane != Vector3.Zero && Vector3.Dot(Mathx.Flat(Transform.Forward), lane) < 0f && car?.Body is { } body)
        {
            body.Rotation = Rotation.LookRotation(lane);
        }
    }

    protected override void FixedUpdate()
    {
        if (car is null || car.Body is null || route is null)
        {
            return;
        }

        var dt = Time.FixedDeltaTime;
        searchTimer -= dt;
        if (searchTimer <= 0f)
        {
            searchTimer = SearchInterval;
            player = FindPlayer();
        }

        var position = Transform.Position;
        var speed = car.ForwardSpeed;
        if (player is not null && !(player.Exists() && player.GameObject.ActiveInHierarchy))
        {
            player = null;
        }

        var inRange = player is not null && attackMode != AttackMode.None &&
            Vector3.DistanceSquared(player.Position, position) <= attackRange * attackRange;
        IsAttacking = inRange;
        var ramming = inRange && attackMode == AttackMode.Ramming;
        if (wasRamming && !ramming)
        {
            route.Rejoin(position);
        }

        wasRamming = ramming;
        Vector3 aim;
        float desired;
        if (ramming)
        {
            aim = player!.Position;
            desired = ramSpeed;
        }
        else
        {
            aim = route.Aim(position, speed, out desired);
        }

        senseTimer -= dt;
        if (senseTimer <= 0f)
        {
            senseTimer = SenseInterval;
            ObstacleAhead = Sense(position, aim, ramming, out leadSpeed);
        }

        if (ObstacleAhead < obstacleDistance)
        {
            desired = MathF.Min(desired, MathF.Max(0f, leadSpeed) + (MathF.Max(0f, ObstacleAhead - stopDistance) * 0.6f));
            desired = ObstacleAhead <= stopDistance ? 0f : desired;
        }

        Steer(position, aim, speed, desired, dt);
        if (inRange && attackMode == AttackMode.RoofGun)
        {
            gun ??= new RoofGun(this);
            gun.Tick(player!, dt);
        }
    }

    void ICollisionListener.OnCollisionEnter(Collision collision)
    {
        if (!IsAttacking || attackMode != AttackMode.Ramming || player is null || !GameTime.IsReached(Time.ExactTime, lastRam + ramCooldown))
        {
            return;
        }

        var hit = collision.Transform;
        if (hit != player && !hit.IsChildOf(player) && !player.IsChildOf(hit))
        {
            return;
        }

        lastRam = Time.ExactTime;
        if (collision.Rigidbody is { IsKinematic: false } body)
        {
            var push = Mathx.NormalizeOrZero(Mathx.Flat(hit.Position - Transform.Position)) + (Vector3.UnitY * 0.3f);
            body.AddForce(push * ramImpulse, ForceMode.Impulse);
        }

        Rammed?.Invoke(collision.GameObject);
    }

    private Transform? FindPlayer()
    {
        if (target.Exists() && target.GameObject.ActiveInHierarchy)
        {
            return target;
        }

        // The tag search walks the whole scene, so keep the player found until it leaves play (a form switch).
        if (player.Exists() && player != target && player.GameObject.ActiveInHierarchy && player.GameObject.CompareTag(playerTag))
        {
            return player;
        }

        return World.FindWithTag(playerTag)?.Transform;
    }

    /// <summary>Casts three rays towards the aim point; returns the distance to the nearest vehicle (or player) on them.</summary>
    private float Sense(Vector3 position, Vector3 aim, bool ramming, out float lead)
    {
        lead = 0f;
        if (physics is null)
        {
            return float.PositiveInfinity;
        }

        var dir = Mathx.NormalizeOrZero(Mathx.Flat(aim - position));
        if (dir == Vector3.Zero)
        {
            dir = Mathx.NormalizeOrZero(Mathx.Flat(Transform.Forward));
        }

        // From inside the car's own body, which the rays then do not see.
        var side = Vector3.Cross(Vector3.UnitY, dir) * 0.7f;
        var origin = position + (Transform.Up * 0.9f);
        var nearest = float.PositiveInfinity;
        for (var i = -1; i <= 1; i++)
        {
            if (!physics.Raycast(origin + (side * i), dir, obstacleDistance, obstacleMask, out var hit) || hit.Distance >= nearest)
            {
                continue;
            }

            var body = hit.Rigidbody;
            var isPlayer = player is not null && (hit.Transform == player || hit.Transform.IsChildOf(player));
            if ((body is null && !hit.GameObject.CompareTag(playerTag)) || body == car!.Body || (ramming && isPlayer))
            {
                continue;
            }

            nearest = hit.Distance;
            lead = body is null ? 0f : Vector3.Dot(body.Velocity, dir);
        }

        return nearest;
    }

    /// <summary>Pure pursuit on the aim point and a plain speed hold; backs off when pinned against something.</summary>
    private void Steer(Vector3 position, Vector3 aim, float speed, float desired, float dt)
    {
        var c = car!;
        var local = Transform.InverseTransformDirection(aim - position);
        local.Y = 0f;
        var alpha = MathF.Atan2(local.X, local.Z);
        var lookDistance = MathF.Max(1f, local.Length());
        float steer;
        if (MathF.Abs(alpha) > MathF.PI * 0.5f)
        {
            steer = MathF.Sign(alpha);
            desired = MathF.Min(desired, cornerSpeed);
        }
        else
        {
            var wheelAngle = MathF.Atan(2f * c.wheelBase * MathF.Sin(alpha) / lookDistance) * Mathx.Rad2Deg;
            var lockAngle = Mathx.Blend(c.maxSteerAngle, c.highSpeedSteerAngle, MathF.Abs(speed) / MathF.Max(1f, c.topSpeed));
            steer = Mathx.Clamp(wheelAngle / MathF.Max(1f, lockAngle), -1f, 1f);
            desired = MathF.Min(desired, Mathx.Blend(desired, cornerSpeed, (MathF.Abs(alpha * Mathx.Rad2Deg) - 15f) / 45f));
        }

        DesiredSpeed = desired;

        // Pinned against something while wanting to go: reverse out with the wheels turned the other way.
        var blocked = ObstacleAhead <= stopDistance;
        stuckTimer = desired > 2f && MathF.Abs(speed) < 0.5f && !blocked ? stuckTimer + dt : 0f;
        if (stuckTimer > StuckTime)
        {
            stuckTimer = 0f;
            backOffTimer = BackOffTime;
        }

        if (backOffTimer > 0f)
        {
            backOffTimer -= dt;
            c.Drive(-1f, -steer);
            return;
        }

        var error = desired - speed;
        if (desired < 0.3f && speed < 0.5f)
        {
            c.Drive(0f, steer, 1f);
        }
        else if (error >= 0f)
        {
            c.Drive(Mathx.Clamp01(error * 0.5f), steer);
        }
        else
        {
            c.Drive(0f, steer, Mathx.Clamp01(-error * 0.25f));
        }
    }
}
