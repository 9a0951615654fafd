/*
 * Turns climb, turn and push input into forces and spin on a rigid body, with CurEngineForce as
 * the state that links the steps. Update writes _input and _anyInput; FixedUpdate reads them
 * later, together with the climb value that SetVerticalInputValue stores. The ground ray and the
 * airborne flag come first in a step because Engine and Fly branch on them. Engine then changes
 * the engine force and pushes up or down, and Fly steers, thrusts and levels only while airborne.
 * The Rigidbody decides the flight path, while copterBody only carries the visible lean.
 */
using System.Numerics;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Player.Flight;

/// <summary>
/// Flies the dragon and the helicopter. One number, the engine force, stands for how hard the wings or
/// rotor work: above 30 % of its maximum the form is airborne. Each frame samples the input; each physics
/// step turns the engine force into climb, descend or hover, steers the yaw rate, pushes forward, leans the
/// visual body for show, levels the form, damps the drift and caps speed and height.
/// Needs a <see cref="Rigidbody"/> on the same object, a child "HeliPivot" and <see cref="copterBody"/>.
/// </summary>
public sealed class DragonController : Component
{
    public const string PivotName = "HeliPivot";

    /// <summary>The engine force every flying form starts with at its first activation, whatever its tuning says.</summary>
    public const float StartEngineForce = 1300f;

    /// <summary>Share of the maximum engine force above which the form is airborne.</summary>
    public const float TakeOffShare = 0.3f;

    /// <summary>Lifts a little less than gravity, so a form left alone sinks very slowly.</summary>
    public const float HoverLift = 9.75f;

    private const float HoverShare = 0.9f;
    private const float ClimbShare = 0.8f;
    private const float DescendShare = 0.05f;
    private const float DescendPush = 0.2f;
    private const float ConstantDrain = 0.6f;
    /// <summary>
    /// Extra lift per unit of height lost since the last step, so a climb begun while falling
    /// catches the form quickly.
    /// </summary>
    private const float FallCompensation = 5000f;
    private const float TurnThreshold = 0.5f;
    private const float PitchThreshold = 0.3f;
    private const float PitchMargin = 10f;
    private const float ReturnGain = 0.1f;
    private const float DriftDamping = 0.2f;
    private const float HeightPull = 0.01f;
    private const float SlowDownShare = 0.75f;

    public GameObject? _heliPivot;
    public bool EnableControls = true;
    public bool MouseControl;
    public float MaxHeight = 120f;
    public float MaxSpeed = 30f;
    public float moveSpeed = 1000f;
    public float MaxAngle = 30f;
    public float _minAngle;
    public float MaxEngineForce = 4000f;
    public float CurEngineForce;
    public float RotationSpeed = 1.5f;
    public float TiltSpeed = 2f;
    public float bodyTiltSpeed = 40f;
    public float bodyTiltBackSpeed = 2f;
    public float rayDistanceDown = 2f;
    public float StabilizationForce = 2f;
    public Transform? copterBody;
    public AudioSource? heliSource;
    /// <summary>
    /// Entries are right, left, forward and backward. With keys, entry 2 is the signed Vertical
    /// axis and entry 3 is not written. Steer reads the Horizontal axis itself; entries 0 and 1
    /// only tell Level and _anyInput whether a roll is asked for.
    /// </summary>
    public float[] _input = new float[4];
    public bool _anyInput;
    public Vector3 _lastPos;
    public Rigidbody? _rigidbody;
    public bool touchDown;
    public float verticalInput;
    public float _forceToTakeOff;
    public bool _takeOff;

    private PhysicsSystem? physics;

    /// <summary>Bound to the climb and descend controls: 1 while climb is held, −1 while descend is, 0 on release.</summary>
    public void SetVerticalInputValue(int no) => verticalInput = no;

    public void EngineSlowDown(float value)
    {
        // Works only on the top quarter of the range: with a maximum of 4000 nothing happens at
        // 3000 or below. The value is a share of the maximum per second, so 0.5 takes off 2000 a
        // second.
        if (CurEngineForce > SlowDownShare * MaxEngineForce)
        {
            CurEngineForce -= Time.DeltaTime * MaxEngineForce * value;
        }
    }

    /// <summary>How hard the engine works, 0 to 1: what the wing beat and the rotor spin follow.</summary>
    public float GetEngineForceValue() => CurEngineForce / MaxEngineForce;

    public void RotateAround(float force)
    {
        // A stopped engine gives no turn. The target yaw rate grows with the engine's share, and a
        // positive force turns the way Steer turns for left input.
        if (CurEngineForce > 0f && _rigidbody is { } body)
        {
            var w = body.AngularVelocity;
            body.AngularVelocity = Mathx.Blend(w, new Vector3(w.X, -(CurEngineForce / MaxEngineForce) * force, w.Z), Time.DeltaTime);
        }
    }

    /// <summary>An engine Euler angle as a signed lean: 350 reads as −10.</summary>
    public static float ClampAngle(float angle)
    {
        var a = MathF.Abs(angle);
        // Only readings above 270 become negative; 200 stays 200 and counts as a large positive
        // lean.
        return a > 270f ? a - 360f : a;
    }

    protected override void Awake()
    {
        _heliPivot = Transform.Find(PivotName)?.GameObject;
        // Worked out once, 330 for a limit of 30, so MaxAngle must be set before this runs: Level
        // reads MaxAngle afresh for one side and this stored value for the other.
        _minAngle = 360f - MaxAngle;
        _rigidbody = GetComponent<Rigidbody>();
        // With the default maximum of 4000 the take-off threshold is 1200, so 1300 starts the form
        // already airborne.
        CurEngineForce = StartEngineForce;
    }

    protected override void Update()
    {
        if (EnableControls)
        {
            if (MouseControl)
            {
                SamplePointer(TouchInput.GetAxis(World, InputAxes.MouseX), 0, 1);
                SamplePointer(TouchInput.GetAxis(World, InputAxes.MouseY), 2, 3);
            }
            else
            {
                _input[0] = TouchInput.GetKey(World, Key.Keypad6) || TouchInput.GetKey(World, Key.L) ? 1f : 0f;
                _input[1] = TouchInput.GetKey(World, Key.Keypad4) || TouchInput.GetKey(World, Key.J) ? 1f : 0f;
                _input[2] = TouchInput.GetAxis(World, InputAxes.Vertical);
            }

            _anyInput = _input[0] > 0f || _input[1] > 0f || _input[2] > 0f || _input[3] > 0f;
        }

        if (heliSource.Exists())
        {
            // The engine falls silent while the game clock stands (the pause screen).
            heliSource.Enabled = Time.TimeScale > 0f;
        }
    }

    protected override void FixedUpdate()
    {
        // Without both the rigid body and the visual the whole step is skipped, so the engine
        // force stands still and the height limit does not act.
        if (_rigidbody is not { } body || copterBody is not { } visual)
        {
            return;
        }

        var dt = Time.DeltaTime;
        GroundRay(visual);
        _forceToTakeOff = TakeOffShare * MaxEngineForce;
        // Taken before the engine force changes, so crossing the threshold in this step counts
        // from the next one. Engine needs this flag and the threshold above.
        _takeOff = CurEngineForce > _forceToTakeOff;
        CurEngineForce -= ConstantDrain * dt;
        Engine(body, dt);
        if (CurEngineForce <= 0f)
        {
            CurEngineForce = 0f;
        }

        // Engine may overshoot: at a 0.02 s step a climb adds 64, taking 3990 to about 4054.
        // Cutting it here keeps GetEngineForceValue within 0 to 1 for the rotor and the sound.
        if (CurEngineForce >= MaxEngineForce)
        {
            CurEngineForce = MaxEngineForce;
        }

        if (_heliPivot.Exists())
        {
            _heliPivot.Transform.Position = Transform.Position;
        }

        if (_takeOff)
        {
            Fly(body, visual, dt);
        }

        var pos = Transform.Position;
        // A soft ceiling: each step takes away a hundredth of the excess, so 130 becomes 129.9
        // under a limit of 120. The velocity is left alone, and the pull is per step, not scaled
        // by time.
        if (pos.Y > MaxHeight)
        {
            Transform.Position = new Vector3(pos.X, Mathx.Blend(pos.Y, MaxHeight, HeightPull), pos.Z);
        }

        // Stored after the ceiling's pull; stored before it, the next climb step would take that
        // pull for a fall and add lift against it.
        _lastPos = Transform.Position;
    }

    /// <summary>A pointer axis into its right (or forward) and left (or backward) entries; big jumps and crossings that skip 0 keep old values.</summary>
    private void SamplePointer(float value, int positive, int negative)
    {
        if (value > 0f && value < 2f)
        {
            _input[positive] = value;
        }
        else if (value < 0f && value > -2f)
        {
            _input[negative] = MathF.Abs(value);
        }
        else if (value == 0f)
        {
            // Only an exact 0 clears the pair. A pointer going from 0.5 straight to −0.5 leaves
            // 0.5 in both entries until it rests, and Level waits for both to be 0.
            _input[positive] = 0f;
            _input[negative] = 0f;
        }
    }

    private void GroundRay(Transform visual)
    {
        physics ??= World.GetSystem<PhysicsSystem>();
        touchDown = physics is { } p && p.Raycast(Transform.Position, -Vector3.UnitY, out _, rayDistanceDown);
        if (touchDown)
        {
            // Pitch and roll go to 0 at once and yaw stays. Steer and Thrust, which ease the lean
            // back in the air, do not run on the ground.
            visual.LocalEulerAngles = new Vector3(0f, visual.LocalEulerAngles.Y, 0f);
        }
    }

    private void Engine(Rigidbody body, float dt)
    {
        if (!EnableControls)
        {
            // With controls off the engine runs down by the threshold each second: from 3600 it
            // falls below take-off after about 2 s and stops after about 3 s. No lift is given
            // meanwhile.
            CurEngineForce -= dt * _forceToTakeOff;
            return;
        }

        if (verticalInput == 0f && _takeOff)
        {
            // Steers the force towards 90 % of the maximum and then swings around it: at 0.02 s
            // the step is 72, so 3590 goes to 3662 and back. Below take-off this is skipped, so a
            // resting form stays down until climb is held.
            var step = dt * HoverShare * MaxEngineForce;
            CurEngineForce += CurEngineForce > HoverShare * MaxEngineForce ? -step : step;
        }

        if (verticalInput == 1f)
        {
            CurEngineForce += dt * ClimbShare * MaxEngineForce;
            if (_takeOff)
            {
                var y = Transform.Position.Y;
                // A drop of 0.1 since the last step adds 500 to the lift.
                var compensation = y < _lastPos.Y ? (_lastPos.Y - y) * FallCompensation : 0f;
                body.AddForce(Vector3.UnitY * (compensation + (ClimbShare * CurEngineForce)));
            }
        }
        else if (verticalInput == -1f)
        {
            // The engine loses only 200 a second here, so it stays airborne for about 12 s from
            // 3600. The descent comes from the push below and from the hover lift being left out.
            CurEngineForce -= dt * DescendShare * MaxEngineForce;
            if (_takeOff)
            {
                body.AddForce(-Vector3.UnitY * (CurEngineForce * DescendPush));
            }
        }
        else if (_takeOff)
        {
            body.AddForce(Vector3.UnitY * (body.Mass * HoverLift));
        }
    }

    private void Fly(Rigidbody body, Transform visual, float dt)
    {
        if (EnableControls && !touchDown)
        {
            Steer(body, visual, dt);
        }

        if (!touchDown)
        {
            Thrust(body, visual, dt);
        }

        // Shortens the velocity but keeps its direction: a speed of 40 becomes 30.
        if (body.Velocity.Length() > MaxSpeed)
        {
            body.Velocity = Vector3.Normalize(body.Velocity) * MaxSpeed;
        }

        Level(body, dt);
        if (!_anyInput)
        {
            // Damps all three axes, so the slow sinking of a hovering form is held back too.
            body.Velocity = Mathx.Blend(body.Velocity, Vector3.Zero, dt * DriftDamping);
        }
    }

    private void Steer(Rigidbody body, Transform visual, float dt)
    {
        if (TouchInput.GetAxis(World, InputAxes.Horizontal) > TurnThreshold)
        {
            var w = body.AngularVelocity;
            body.AngularVelocity = Mathx.Blend(w, new Vector3(w.X, RotationSpeed, w.Z), dt);
            // The world angle is tested, so the form's own roll counts towards the limit. The test
            // comes before the turn, so the lean can pass the limit by one step, 0.8 degrees at
            // 0.02 s.
            if (ClampAngle(visual.EulerAngles.Z) > -MaxAngle)
            {
                visual.Rotate(new Vector3(0f, 0f, -bodyTiltSpeed * dt));
            }
        }

        if (TouchInput.GetAxis(World, InputAxes.Horizontal) < -TurnThreshold)
        {
            var w = body.AngularVelocity;
            body.AngularVelocity = Mathx.Blend(w, new Vector3(w.X, -RotationSpeed, w.Z), dt);
            if (ClampAngle(visual.EulerAngles.Z) < MaxAngle)
            {
                visual.Rotate(new Vector3(0f, 0f, bodyTiltSpeed * dt));
            }
        }

        var h = TouchInput.GetAxis(World, InputAxes.Horizontal);
        if (h > -TurnThreshold && h < TurnThreshold)
        {
            var w = body.AngularVelocity;
            body.AngularVelocity = Mathx.Blend(w, new Vector3(w.X, 0f, w.Z), dt * StabilizationForce);
            var e = visual.LocalEulerAngles;
            // An angle blend, because a lean of −10 reads as 350 and a plain blend to 0 would roll
            // the body the long way round.
            visual.LocalEulerAngles = new Vector3(e.X, 0f, Mathx.BlendAngle(e.Z, 0f, dt * bodyTiltBackSpeed));
        }
    }

    private void Thrust(Rigidbody body, Transform visual, float dt)
    {
        // Pushes along the form's heading, not the visual's, so the dipped nose does not steer the
        // flight. Full input at a 0.02 s step gives an acceleration of 20, whatever the mass.
        body.AddForce(Transform.Forward * (moveSpeed * _input[2] * dt), ForceMode.Acceleration);
        if (_input[2] > PitchThreshold)
        {
            // Pitch stops 10 degrees short of the roll limit, at 20 with the default tuning.
            if (ClampAngle(visual.EulerAngles.X) < MaxAngle - PitchMargin)
            {
                visual.Rotate(new Vector3(bodyTiltSpeed * dt, 0f, 0f));
            }
        }
        else if (_input[2] < -PitchThreshold)
        {
            if (ClampAngle(visual.EulerAngles.X) > -(MaxAngle - PitchMargin))
            {
                visual.Rotate(new Vector3(-bodyTiltSpeed * dt, 0f, 0f));
            }
        }
        else
        {
            var e = visual.LocalEulerAngles;
            visual.LocalEulerAngles = new Vector3(Mathx.BlendAngle(e.X, 0f, dt * bodyTiltBackSpeed), 0f, e.Z);
        }
    }

    /// <summary>Leans the form itself back towards level: past the tilt limit, and always when no input asks for a lean.</summary>
    private void Level(Rigidbody body, float dt)
    {
        var e = Transform.LocalEulerAngles;
        var gain = StabilizationForce * 0.01f;
        var right = Transform.Right;
        var forward = Transform.Forward;
        // At a pitch of 40 this gives 2 × 40 × 0.02 = 1.6, the spin aimed for against the lean.
        var k = TiltSpeed * e.X * gain;
        if (e.X > MaxAngle && e.X < 180f)
        {
            // The whole angular velocity is blended, so any yaw fades a little as well while the
            // form is being levelled.
            body.AngularVelocity = Mathx.Blend(body.AngularVelocity, -right * k, dt);
        }
        else if (e.X > 180f && e.X < _minAngle)
        {
            body.AngularVelocity = Mathx.Blend(body.AngularVelocity, right * k, dt);
        }

        k = TiltSpeed * e.Z * gain;
        if (e.Z > MaxAngle && e.Z < 180f)
        {
            body.AngularVelocity = Mathx.Blend(body.AngularVelocity, -forward * k, dt);
        }
        else if (e.Z > 180f && e.Z < _minAngle)
        {
            body.AngularVelocity = Mathx.Blend(body.AngularVelocity, forward * k, dt);
        }

        if (_input[0] == 0f && _input[1] == 0f)
        {
            var r = Transform.LocalEulerAngles.Z;
            if (r > 180f && r < 360f)
            {
                // The spin aimed for is a tenth of the lean left: 350 and 10 both give 1, in
                // opposite directions, and it shrinks to nothing as the form comes level.
                body.AngularVelocity = Mathx.Blend(body.AngularVelocity, forward * ((360f - r) * ReturnGain), dt);
            }

            if (r > 0f && r < 180f)
            {
                body.AngularVelocity = Mathx.Blend(body.AngularVelocity, -forward * (r * ReturnGain), dt);
            }
        }

        if (_input[2] == 0f && _input[3] == 0f)
        {
            var p = Transform.LocalEulerAngles.X;
            if (p > 180f && p < 360f)
            {
                body.AngularVelocity = Mathx.Blend(body.AngularVelocity, right * ((360f - p) * ReturnGain), dt);
            }

            if (p > 0f && p < 180f)
            {
                body.AngularVelocity = Mathx.Blend(body.AngularVelocity, -right * (p * ReturnGain), dt);
            }
        }
    }
}
