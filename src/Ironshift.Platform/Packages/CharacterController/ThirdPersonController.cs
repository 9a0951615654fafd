using System.Numerics;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CharacterController;

/// <summary>
/// Walks, runs, turns and jumps a character that has a <see cref="Rigidbody"/> and a
/// <see cref="CapsuleCollider"/>, by setting the body's velocity every physics step. The player's
/// stick is read relative to the main camera's heading; an AI sets <see cref="MoveInput"/> instead.
/// The defaults suit a 6 m robot: slow to get going and to stop, quick to turn.
/// </summary>
/// <remarks>
/// Drives an <see cref="Animator"/> on the same object or a child, if there is one, through the
/// parameters <see cref="RobotAnimations"/> declares (only those its controller has). The body's
/// pitch and roll are frozen and its turn about y is steered through angular velocity. A kinematic
/// body is left alone: whoever made it kinematic moves it. A character standing still stops writing
/// to its body, so the simulation can let it sleep.
/// </remarks>
public sealed class ThirdPersonController : Component
{
    public const string JumpButtonName = "Jump";
    public const string RunButtonName = "Run";

    /// <summary>Below this the stick counts as centred.</summary>
    private const float DeadZone = 0.05f;

    /// <summary>Ground is not looked for this long after a jump, so the take-off is not read as a landing.</summary>
    private const float JumpGroundIgnore = 0.15f;

    private readonly GroundProbe probe = new();
    private readonly CharacterAnimatorLink animatorLink = new();
    private Rigidbody? body;
    private PhysicsSystem? physics;
    private CapsuleCollider? capsule;
    private Animator? animator;
    private Vector3 desired;
    private float stick;
    private bool jumpHeldBefore;
    private float jumpBuffer;
    private float ignoreGround;
    private float airTime;
    private float fallSpeed;

    /// <summary>Top speed when walking, m/s.</summary>
    public float WalkSpeed { get; set; } = 6f;

    /// <summary>Top speed when running, m/s.</summary>
    public float RunSpeed { get; set; } = 14f;

    /// <summary>How fast the character gets up to speed on the ground, m/s².</summary>
    public float Acceleration { get; set; } = 28f;

    /// <summary>How fast it slows down or reverses on the ground, m/s²; higher than speeding up so stops stay crisp.</summary>
    public float Deceleration { get; set; } = 42f;

    /// <summary>Degrees per second the character turns towards where it is going, from a standstill or at a walk.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Turn rate at running speed (blended from <see cref="TurnSpeed"/> above a walk), so a run bends in an arc.</summary>
    public float RunTurnSpeed { get; set; } = 300f;

    /// <summary>Share of acceleration and turning left in the air.</summary>
    public float AirControl { get; set; } = 0.3f;

    /// <summary>How high a jump rises, m.</summary>
    public float JumpHeight { get; set; } = 3f;

    /// <summary>Gravity times this; above 1 gives a heavy body a short, weighty hang time.</summary>
    public float GravityScale { get; set; } = 2f;

    public float MaxFallSpeed { get; set; } = 60f;

    /// <summary>From this far out the stick runs without the run button.</summary>
    public float RunStickThreshold { get; set; } = 0.9f;

    /// <summary>Ground this far below the capsule still counts as underfoot, m.</summary>
    public float GroundCheckDistance { get; set; } = 0.3f;

    /// <summary>Layers that count as ground.</summary>
    public int GroundMask { get; set; } = Layers.DefaultRaycastMask;

    /// <summary>Steeper surfaces are walls.</summary>
    public float MaxSlopeAngle { get; set; } = 50f;

    /// <summary>Seconds without ground before the character counts as airborne (and may still jump).</summary>
    public float CoyoteTime { get; set; } = 0.12f;

    /// <summary>A jump pressed this long before landing still happens on landing.</summary>
    public float JumpBufferTime { get; set; } = 0.15f;

    /// <summary>Read the stick and buttons (the player); false: follow <see cref="MoveInput"/> (an AI).</summary>
    public bool UsePlayerInput { get; set; } = true;

    /// <summary>Axis values by name; null reads the world's input. Point it at the game's touch input.</summary>
    public Func<string, float>? Axis { get; set; }

    /// <summary>Whether a button is held, by name ("Jump", "Run"); null reads keys (Space, Shift, pad A).</summary>
    public Func<string, bool>? Button { get; set; }

    /// <summary>Where to go when not on player input: a world direction whose length (up to 1) is the stick.</summary>
    public Vector3 MoveInput { get; set; }

    /// <summary>What to face while strafing; null faces the camera's heading.</summary>
    public Vector3? LookDirection { get; set; }

    /// <summary>The ground check found ground underfoot this physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>
    /// In the air: set by a jump or by walking off an edge, cleared on landing. Set it when placing the
    /// character in the air (or anywhere it should land from); it falls and lands from there.
    /// </summary>
    public bool IsAirborne { get; set; }

    /// <summary>While set the controller neither moves nor turns the character (an attack animation plays).</summary>
    public bool LockMovement { get; set; }

    /// <summary>While set the character keeps facing the camera's heading (or <see cref="LookDirection"/>) and steps sideways.</summary>
    public bool LockStrafe { get; set; }

    public bool IsRunning { get; private set; }

    /// <summary>Horizontal speed, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>0 standing, 0.5 at walking speed, 1 at running speed.</summary>
    public float InputMagnitude { get; private set; }

    public Vector3 GroundNormal => probe.Normal;

    public Rigidbody? Body => body;

    /// <summary>Touched down after being airborne; the argument is the speed of the fall, m/s.</summary>
    public event Action<float>? Landed;

    public event Action? Jumped;

    /// <summary>A foot came down (true for the right one); raised by walk and run animation events.</summary>
    public event Action<bool>? Footstep;

    /// <summary>Jumps at the next physics step if standing (or just off an edge) and free to move.</summary>
    public void Jump() => jumpBuffer = JumpBufferTime;

    /// <summary>Animation event of the walk and run clips.</summary>
    public void RightFoot() => Footstep?.Invoke(true);

    /// <summary>Animation event of the walk and run clips.</summary>
    public void LeftFoot() => Footstep?.Invoke(false);

    protected override void Awake()
    {
        physics = World.GetSystem<PhysicsSystem>();
        body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();

        // Upright always; the turn about y is steered through angular velocity, which is far cheaper
        // for the simulation than setting the orientation every step (that re-seats the contacts).
        body.Constraints = (body.Constraints & ~RigidbodyConstraints.FreezeRotation) | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        capsule = GetComponent<CapsuleCollider>();
        animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        jumpBuffer = 0f;
        jumpHeldBefore = true;
        airTime = 0f;
    }

    protected override void Update()
    {
        // Buttons are read per frame: a press may fall in a frame without a physics step.
        var held = UsePlayerInput && ButtonHeld(JumpButtonName);
        if (held && !jumpHeldBefore)
        {
            Jump();
        }

        jumpHeldBefore = held;
        if (animator is { IsActiveAndEnabled: true } a)
        {
            animatorLink.Write(a, InputMagnitude, Speed, !IsAirborne, body?.Velocity.Y ?? 0f);
        }
    }

    protected override void FixedUpdate()
    {
        var rb = body;
        if (rb is null || !rb.IsActiveAndEnabled)
        {
            return;
        }

        var dt = Time.DeltaTime;
        CheckGround(rb, dt);
        if (rb.IsKinematic)
        {
            Speed = InputMagnitude = 0f;
            return;
        }

        ReadInput();
        var v = rb.Velocity;
        var planar = Mathx.Flat(v);
        var control = IsGrounded ? 1f : AirControl;
        var spin = 0f;
        if (LockMovement)
        {
            planar = Vector3.Zero;
            jumpBuffer = 0f;
        }
        else
        {
            planar = Steering.Bend(planar, desired, Acceleration * control, Deceleration * control, TurnRate(planar.Length()) * control * dt, dt);
            spin = Turn(rb, dt, control);
        }

        var g = (physics ??= World.GetSystem<PhysicsSystem>())?.Gravity.Y ?? -9.81f;
        if (jumpBuffer > 0f)
        {
            jumpBuffer -= dt;
            if (!IsAirborne && airTime <= CoyoteTime)
            {
                TakeOff(ref v, g);
            }
        }

        var vy = MathF.Max(v.Y, -MaxFallSpeed);
        if (IsGrounded && !IsAirborne)
        {
            // Follow the slope instead of stepping off it into the air.
            var along = planar - (probe.Normal * Vector3.Dot(planar, probe.Normal));
            vy = MathF.Min(vy, 0f) + along.Y;
        }

        Speed = planar.Length();
        InputMagnitude = Speed <= WalkSpeed
            ? 0.5f * Speed / MathF.Max(WalkSpeed, 1e-3f)
            : 0.5f + (0.5f * Mathx.InverseBlend(WalkSpeed, RunSpeed, Speed));

        // Standing still: leave the body alone so the simulation can put it to sleep.
        if (IsGrounded && !IsAirborne && spin == 0f && Speed == 0f && v.LengthSquared() < 1e-4f && rb.AngularVelocity.LengthSquared() < 1e-4f)
        {
            return;
        }

        // Setting the spin also cancels any a knock gave the body.
        rb.Velocity = new Vector3(planar.X, vy, planar.Z);
        rb.AngularVelocity = new Vector3(0f, spin, 0f);

        // Only in the air: on the ground it would just press the body into the floor and add friction.
        if (rb.UseGravity && GravityScale != 1f && !IsGrounded)
        {
            rb.AddForce(new Vector3(0f, g * (GravityScale - 1f), 0f), ForceMode.Acceleration);
        }
    }

    private void CheckGround(Rigidbody rb, float dt)
    {
        var found = false;
        if (ignoreGround > 0f)
        {
            ignoreGround -= dt;
        }
        else if ((physics ??= World.GetSystem<PhysicsSystem>()) is { } ground)
        {
            var (centre, radius) = BottomSphere();
            found = probe.Cast(ground, centre, radius, GroundCheckDistance, GroundMask, MathF.Cos(MaxSlopeAngle * Mathx.Deg2Rad));
        }

        IsGrounded = found;
        var vy = rb.Velocity.Y;
        if (found)
        {
            airTime = 0f;

            // Rising past the ground (a jump's first moments, a push up) is not a landing.
            if (IsAirborne && vy <= 1f)
            {
                IsAirborne = false;
                var impact = MathF.Max(fallSpeed, -vy);
                fallSpeed = 0f;
                Landed?.Invoke(impact);
            }

            return;
        }

        airTime += dt;
        fallSpeed = MathF.Max(fallSpeed, -vy);
        if (airTime > CoyoteTime)
        {
            IsAirborne = true;
        }
    }

    private void TakeOff(ref Vector3 v, float g)
    {
        jumpBuffer = 0f;
        v.Y = MathF.Sqrt(2f * MathF.Abs(g) * GravityScale * JumpHeight);
        IsAirborne = true;
        IsGrounded = false;
        airTime = CoyoteTime + 1f;
        fallSpeed = 0f;
        ignoreGround = JumpGroundIgnore;
        if (animator is { IsActiveAndEnabled: true } a)
        {
            animatorLink.Jump(a);
        }

        Jumped?.Invoke();
    }

    /// <summary>Centre and radius of the capsule's lower sphere in the world (an upright capsule).</summary>
    private (Vector3 Centre, float Radius) BottomSphere()
    {
        if (capsule is { IsActiveAndEnabled: true } c)
        {
            var b = c.Bounds;
            var r = 0.5f * MathF.Min(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z);
            var mid = (b.Min + b.Max) * 0.5f;
            return (new Vector3(mid.X, b.Min.Y + r, mid.Z), r);
        }

        return (Transform.Position + new Vector3(0f, 0.5f, 0f), 0.5f);
    }

    /// <summary>Turns the stick (or the AI's input) into the wanted horizontal velocity.</summary>
    private void ReadInput()
    {
        Vector3 dir;
        var run = false;
        if (UsePlayerInput)
        {
            var h = ReadAxis(InputAxes.Horizontal);
            var f = ReadAxis(InputAxes.Vertical);
            var (forward, right) = CameraHeading.Of(World);
            dir = (forward * f) + (right * h);
            run = ButtonHeld(RunButtonName);
        }
        else
        {
            dir = Mathx.Flat(MoveInput);
        }

        dir = Mathx.ClampLength(dir, 1f);
        stick = dir.Length();
        if (stick < DeadZone)
        {
            desired = Vector3.Zero;
            IsRunning = false;
            return;
        }

        IsRunning = run || stick >= RunStickThreshold;
        // The run button keeps the stick's nuance; a full stick simply runs.
        var speed = IsRunning ? RunSpeed * (run ? stick : 1f) : WalkSpeed * stick / MathF.Max(RunStickThreshold, 1e-3f);
        desired = dir / stick * speed;
    }

    private float TurnRate(float speed) => Mathx.Blend(TurnSpeed, RunTurnSpeed, Mathx.InverseBlend(WalkSpeed, RunSpeed, speed));

    /// <summary>The yaw rate (radians per second) that turns the body towards where it should face this step.</summary>
    private float Turn(Rigidbody rb, float dt, float control)
    {
        Vector3 face;
        var rate = TurnSpeed;
        if (LockStrafe)
        {
            face = LookDirection is { } look ? Mathx.Flat(look) : CameraHeading.Of(World).Forward;
        }
        else if (stick >= DeadZone)
        {
            face = desired;
            rate = TurnRate(Speed);
        }
        else
        {
            return 0f;
        }

        if (face.LengthSquared() < 1e-6f || dt <= 0f)
        {
            return 0f;
        }

        var forward = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        var step = Mathx.Clamp(Mathx.DeltaAngle(Steering.Yaw(forward), Steering.Yaw(face)), -rate * control * dt, rate * control * dt);
        return step * Mathx.Deg2Rad / dt;
    }

    private float ReadAxis(string name) => Axis is { } axis ? axis(name) : World.Input.GetAxis(name);

    private bool ButtonHeld(string name) => Button is { } button ? button(name) : KeyboardButtons.Held(World.Input, name);
}
