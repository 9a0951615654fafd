using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CarController;

/// <summary>
/// An arcade car on the rigid body of its object. Four rays hold the body up on springs, the tyres cancel
/// sideways slip up to what their load allows, and the rear wheels drive. A player drives it through the
/// "Vertical" axis (throttle; pulled back it brakes, then reverses), the "Horizontal" axis (steering) and
/// the handbrake key; an AI clears <see cref="playerControlled"/> and calls <see cref="Drive"/> instead.
/// The wheel visuals are direct children of the car; the controller places, steers and spins them.
/// Mounts lie in the car's local frame at x = ±track/2, z = ±wheelBase/2 and y = mountHeight, inside the
/// body's collider so the rays do not see the car itself.
/// </summary>
public sealed class CarController : Component
{
    public const string ThrottleAxis = InputAxes.Vertical;
    public const string SteerAxis = InputAxes.Horizontal;

    public Transform? frontLeftWheel;
    public Transform? frontRightWheel;
    public Transform? rearLeftWheel;
    public Transform? rearRightWheel;

    public float track = 1.6f;
    public float wheelBase = 2.7f;
    public float mountHeight = 0.7f;
    public float wheelRadius = 0.36f;

    /// <summary>Free spring length; the ray reaches this plus the wheel radius below the mount.</summary>
    public float suspensionLength = 0.45f;

    /// <summary>Natural frequency of each corner in hertz, whatever the mass.</summary>
    public float springFrequency = 1.7f;

    /// <summary>Share of critical damping per corner.</summary>
    public float dampingRatio = 0.5f;

    /// <summary>Anti-roll bar stiffness as a share of the spring rate, per axle.</summary>
    public float antiRoll = 0.5f;

    /// <summary>Metres per second; the drive fades out over the last 15 %.</summary>
    public float topSpeed = 30f;

    /// <summary>Metres per second squared from rest, before the tyres limit it.</summary>
    public float acceleration = 8f;

    public float reverseSpeed = 10f;
    public float reverseAcceleration = 5f;
    public float brakeDeceleration = 13f;

    /// <summary>Metres per second squared lost while rolling, whatever the speed.</summary>
    public float rollingResistance = 0.35f;

    /// <summary>Deceleration per squared speed (0.0007 takes 0.63 m/s² at 30 m/s).</summary>
    public float airDrag = 0.0007f;

    /// <summary>Grip limit: the tyre force stays within this times the wheel's load.</summary>
    public float tyreFriction = 1.35f;

    /// <summary>Seconds in which a gripping tyre cancels sideways slip.</summary>
    public float gripTime = 0.05f;

    /// <summary>Share of the rear tyres' sideways grip left while the handbrake holds them.</summary>
    public float handbrakeGrip = 0.4f;

    /// <summary>Wheel angle at full lock when standing; it narrows with speed to <see cref="highSpeedSteerAngle"/>.</summary>
    public float maxSteerAngle = 36f;

    public float highSpeedSteerAngle = 9f;

    /// <summary>Steering travel per second (full lock is 1); returning to centre is half again as quick.</summary>
    public float steerSpeed = 3.5f;

    /// <summary>Height the tyre forces act at: 0 at the centre of mass (no body roll), 1 at the contact patch.</summary>
    public float rollInfluence = 0.5f;

    /// <summary>Angular acceleration per unit of tilt that rights the car while a wheel is off the ground.</summary>
    public float uprightAssist = 8f;

    /// <summary>Seconds a car may lie on its side or roof, nearly still, before it is set back on its wheels; 0 never.</summary>
    public float autoRightDelay = 3f;

    /// <summary>Seconds of throttle with the car held still (a wall, a kerb it cannot climb) before the tyres scrub free.</summary>
    public float blockedDelay = 0.3f;

    /// <summary>The speed a blocked car pivots as if creeping at, in metres per second: how quickly it turns away under steering.</summary>
    public float blockedCreep = 3f;

    public int groundMask = Layers.DefaultRaycastMask;

    public Key handbrakeKey = Key.Space;

    /// <summary>False while an AI drives through <see cref="Drive"/>.</summary>
    public bool playerControlled = true;

    private readonly CarWheel[] wheels =
    [
        new(front: true, left: true),
        new(front: true, left: false),
        new(front: false, left: true),
        new(front: false, left: false),
    ];

    private CarDynamics? dynamics;
    private float throttleInput;
    private float steerInput;
    private float brakeInput;
    private bool handbrakeInput;
    private float steer;
    private float upsetTime;
    private float blockedTime;
    private Func<string, float>? worldAxis;

    /// <summary>Reads an axis by name; defaults to the world's input. Point it elsewhere for touch controls.</summary>
    public Func<string, float>? Axis { get; set; }

    /// <summary>Whether the handbrake is held; defaults to <see cref="handbrakeKey"/> on the world's input.</summary>
    public Func<bool>? HandbrakeHeld { get; set; }

    public Rigidbody? Body { get; private set; }

    /// <summary>Metres per second along the car's nose; negative when reversing.</summary>
    public float ForwardSpeed { get; internal set; }

    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    public int GroundedWheels { get; internal set; }

    /// <summary>
    /// Throttle held while the car stays put: its tyres would hold it pinned against what stops it, so
    /// they scrub and the car pivots under steering (or slides along a wall it meets at an angle).
    /// </summary>
    public bool Blocked => blockedDelay > 0f && blockedTime >= blockedDelay;

    /// <summary>The inputs the last step used: throttle −1..1 (negative reverses), steering −1..1, brake 0..1.</summary>
    public float Throttle => throttleInput;

    public float Steering => steer;

    public float Brake => brakeInput;

    public bool Handbrake => handbrakeInput;

    /// <summary>Sets the inputs for the coming steps (kept until changed); used when <see cref="playerControlled"/> is off.</summary>
    public void Drive(float throttle, float steering, float brake = 0f, bool handbrake = false)
    {
        throttleInput = Mathx.Clamp(throttle, -1f, 1f);
        steerInput = Mathx.Clamp(steering, -1f, 1f);
        brakeInput = Mathx.Clamp01(brake);
        handbrakeInput = handbrake;
    }

    /// <summary>Whether the wheel touches the ground: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public bool IsWheelGrounded(int index) => wheels[index].Grounded;

    /// <summary>Where the wheel's ray met the ground in the last step (meaningful only while grounded).</summary>
    public Vector3 WheelContact(int index) => wheels[index].ContactPoint;

    internal CarWheel[] Wheels => wheels;

    protected override void Awake() => Body = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        // A form shown again at a new place starts from rest.
        if (Body is not null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }

        steer = 0f;
        upsetTime = 0f;
        foreach (var w in wheels)
        {
            w.Lift(suspensionLength);
        }
    }

    protected override void FixedUpdate()
    {
        if (Body is null || Body.IsKinematic || !Body.IsActiveAndEnabled)
        {
            return;
        }

        if (dynamics is null)
        {
            if (World.GetSystem<PhysicsSystem>() is not { } physics)
            {
                return;
            }

            dynamics = new CarDynamics(this, physics);
        }

        var dt = Time.FixedDeltaTime;
        if (playerControlled)
        {
            ReadPlayer();
        }

        var target = steerInput;
        var rate = MathF.Abs(target) < MathF.Abs(steer) || target * steer < 0f ? steerSpeed * 1.5f : steerSpeed;
        steer = Mathx.MoveTowards(steer, target, rate * dt);
        SyncMounts();
        dynamics.Step(Body, steer, dt);
        CheckBlocked(dt);
        CheckUpset(dt);
    }

    protected override void LateUpdate()
    {
        foreach (var w in wheels)
        {
            if (w.Visual is not { } v || !v.Exists())
            {
                continue;
            }

            v.LocalPosition = w.Mount - (Vector3.UnitY * w.SpringLength);
            v.LocalRotation = Rotation.FromEuler(w.Spin, w.Front ? SteerAngle : 0f, 0f);
        }
    }

    private void ReadPlayer()
    {
        var axis = Axis ?? (worldAxis ??= World.Input.GetAxis);
        var v = Mathx.Clamp(axis(ThrottleAxis), -1f, 1f);
        var h = Mathx.Clamp(axis(SteerAxis), -1f, 1f);
        var hand = HandbrakeHeld?.Invoke() ?? World.Input.GetKey(handbrakeKey);

        // Pulling against the motion brakes; once nearly stopped the same input drives the other way.
        var throttle = v;
        var brake = 0f;
        if ((v < 0f && ForwardSpeed > 1f) || (v > 0f && ForwardSpeed < -1f))
        {
            throttle = 0f;
            brake = MathF.Abs(v);
        }

        Drive(throttle, h, brake, hand);
    }

    private void CheckBlocked(float dt)
    {
        // Once blocked, it stays so until it moves off at a walking pace, so the pivot does not flicker.
        var still = MathF.Abs(ForwardSpeed) < (Blocked ? 2f : 0.6f);
        var pushing = MathF.Abs(throttleInput) > 0.1f && GroundedWheels >= 2;
        blockedTime = still && pushing ? blockedTime + dt : 0f;
    }

    private void CheckUpset(float dt)
    {
        var body = Body!;
        var upset = Transform.Up.Y < 0.3f && body.Velocity.LengthSquared() < 9f;
        upsetTime = upset ? upsetTime + dt : 0f;
        if (autoRightDelay <= 0f || upsetTime < autoRightDelay)
        {
            return;
        }

        upsetTime = 0f;
        var heading = Mathx.Flat(Transform.Forward);
        var yaw = heading.LengthSquared() > 1e-6f ? Rotation.LookRotation(heading) : Quaternion.Identity;
        body.Position = Transform.Position + (Vector3.UnitY * (mountHeight + 0.5f));
        body.Rotation = yaw;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void SyncMounts()
    {
        var x = track * 0.5f;
        var z = wheelBase * 0.5f;
        wheels[0].Mount = new Vector3(-x, mountHeight, z);
        wheels[1].Mount = new Vector3(x, mountHeight, z);
        wheels[2].Mount = new Vector3(-x, mountHeight, -z);
        wheels[3].Mount = new Vector3(x, mountHeight, -z);
        wheels[0].Visual = frontLeftWheel;
        wheels[1].Visual = frontRightWheel;
        wheels[2].Visual = rearLeftWheel;
        wheels[3].Visual = rearRightWheel;
    }
}
