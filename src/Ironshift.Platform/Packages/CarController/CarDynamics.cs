using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.CarController;

/// <summary>The force model of one car for one physics step: springs, anti-roll bars, tyres, engine and drag.</summary>
internal sealed class CarDynamics(CarController car, PhysicsSystem physics)
{
    /// <summary>Rebound is damped this much harder than bump, so a landing is soaked up instead of thrown back.</summary>
    private const float ReboundDamping = 2f;

    /// <summary>Share of the tyres' sideways grip left while the car is blocked: they scrub instead of pinning it.</summary>
    private const float BlockedGrip = 0.15f;

    /// <summary>Per second: how quickly a blocked car's yaw rate follows the pivot its steering asks for.</summary>
    private const float PivotResponse = 6f;

    /// <summary>Share of the drive left while blocked.</summary>
    private const float BlockedDrive = 0.3f;

    /// <summary>How far beyond the body's end a blocked car looks for what stops it.</summary>
    private const float ObstacleReach = 1.5f;

    public void Step(Rigidbody body, float steer, float dt)
    {
        var t = car.Transform;
        var up = t.Up;
        var forward = t.Forward;
        var mass = body.Mass;
        var velocity = body.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var steerAngle = steer * Mathx.Blend(car.maxSteerAngle, car.highSpeedSteerAngle, MathF.Abs(forwardSpeed) / MathF.Max(1f, car.topSpeed));
        car.ForwardSpeed = forwardSpeed;
        car.SteerAngle = steerAngle;

        var omega = 2f * MathF.PI * car.springFrequency;
        var cornerMass = mass * 0.25f;
        var stiffness = cornerMass * omega * omega;
        var damping = 2f * car.dampingRatio * cornerMass * omega;
        var com = body.WorldCenterOfMass;
        var angular = body.AngularVelocity;
        var wheels = car.Wheels;
        var grounded = 0;
        var rearGrounded = 0;
        foreach (var w in wheels)
        {
            if (Suspend(w, body, up, com, velocity, angular, stiffness, damping))
            {
                grounded++;
                rearGrounded += w.Front ? 0 : 1;
            }
        }

        car.GroundedWheels = grounded;
        AntiRoll(body, up, wheels[0], wheels[1], stiffness * car.antiRoll);
        AntiRoll(body, up, wheels[2], wheels[3], stiffness * car.antiRoll);

        // A blocked car's wheels spin: pushing on at full force would only press it harder into the wall.
        var driveForce = rearGrounded > 0 ? DriveAcceleration(forwardSpeed) * mass / rearGrounded * (car.Blocked ? BlockedDrive : 1f) : 0f;
        var steerRad = steerAngle * Mathx.Deg2Rad;
        var frontForward = (forward * MathF.Cos(steerRad)) + (t.Right * MathF.Sin(steerRad));
        var locked = car.Handbrake;
        foreach (var w in wheels)
        {
            if (w.Grounded)
            {
                Tyre(w, body, w.Front ? frontForward : forward, w.Front ? 0f : driveForce, com, velocity, angular, up, cornerMass, dt);
            }

            var rolling = w.Grounded && !(locked && !w.Front) ? forwardSpeed : 0f;
            w.Spin = Mathx.WrapAngle(w.Spin + (rolling / MathF.Max(0.05f, car.wheelRadius) * dt * Mathx.Rad2Deg));
        }

        var speed = velocity.Length();
        if (speed > 0.01f)
        {
            body.AddForce(-velocity * (speed * car.airDrag * mass));
        }

        if (car.Blocked && grounded >= 2)
        {
            Pivot(body, up, forward, steerRad, angular, dt);
        }

        if (grounded < 4)
        {
            // Rights the car on two wheels or in the air; on all four the springs do that.
            var tiltAxis = Vector3.Cross(up, Vector3.UnitY);
            var tumble = angular - (Vector3.UnitY * angular.Y);
            body.AddTorque((tiltAxis * car.uprightAssist) - (tumble * (car.uprightAssist * 0.25f)), ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// As if the car crept along its front wheels: the rear axle stays and the nose swings to the steered
    /// side. Unsteered, it swings along the face of what stops it, the way a car nosed into a wall at an
    /// angle scrapes round until it runs along it; head on, it stays.
    /// </summary>
    private void Pivot(Rigidbody body, Vector3 up, Vector3 forward, float steerRad, Vector3 angular, float dt)
    {
        var direction = MathF.Sign(car.Throttle);
        var turn = MathF.Tan(steerRad);
        if (MathF.Abs(turn) < 0.05f)
        {
            var reach = (car.wheelBase * 0.5f) + ObstacleReach;
            var from = body.WorldCenterOfMass;
            if (!physics.Raycast(from, forward * direction, reach + 1f, car.groundMask, out var hit) || hit.Rigidbody == body)
            {
                return;
            }

            // Turn the nose away from the face's normal: the side the heading already leans to.
            var lean = Vector3.Dot(Vector3.Cross(hit.Normal, forward * direction), up);
            turn = MathF.Abs(lean) < 0.1f ? 0f : MathF.Sign(lean) * -0.5f * direction;
        }

        var rate = direction * car.blockedCreep * turn / MathF.Max(0.5f, car.wheelBase);
        var yawRate = Vector3.Dot(angular, up);
        body.AngularVelocity = angular + (up * ((rate - yawRate) * Mathx.Clamp01(PivotResponse * dt)));
    }

    /// <summary>Casts the wheel's ray and pushes the body up at the mount; true when the wheel touches.</summary>
    private bool Suspend(CarWheel w, Rigidbody body, Vector3 up, Vector3 com, Vector3 velocity, Vector3 angular, float stiffness, float damping)
    {
        var mount = car.Transform.TransformPoint(w.Mount);
        var radius = car.wheelRadius;
        var free = car.suspensionLength;
        if (!physics.Raycast(mount, -up, free + radius, car.groundMask, out var hit) || hit.Rigidbody == body)
        {
            w.Lift(free);
            return false;
        }

        var length = MathF.Max(0f, hit.Distance - radius);
        var compression = free - length;

        // From the mount's own motion rather than last step's length, so the first step of a landing is damped too.
        var closing = -Vector3.Dot(velocity + Vector3.Cross(angular, mount - com), up);
        var force = (stiffness * compression) + (damping * closing * (closing > 0f ? 1f : ReboundDamping));

        // Bottoming out: a stiff, well damped stop keeps the body off the ground over kerbs and landings.
        if (hit.Distance < radius)
        {
            force += (stiffness * 4f * (radius - hit.Distance)) + (damping * 2f * MathF.Max(0f, closing));
        }

        force = MathF.Max(0f, force);
        w.Grounded = true;
        w.ContactPoint = hit.Point;
        w.ContactNormal = hit.Normal == Vector3.Zero ? up : hit.Normal;
        w.SpringLength = length;
        w.Compression = compression;
        w.Load = force;
        body.AddForceAtPosition(up * force, mount);
        return true;
    }

    private void AntiRoll(Rigidbody body, Vector3 up, CarWheel left, CarWheel right, float stiffness)
    {
        if (!left.Grounded && !right.Grounded)
        {
            return;
        }

        // The side pressed in more is lifted and the other pulled down, which keeps the body flat in turns.
        var force = (left.Compression - right.Compression) * stiffness;
        if (left.Grounded)
        {
            body.AddForceAtPosition(up * force, car.Transform.TransformPoint(left.Mount));
        }

        if (right.Grounded)
        {
            body.AddForceAtPosition(up * -force, car.Transform.TransformPoint(right.Mount));
        }
    }

    /// <summary>Metres per second squared the engine asks for, before grip; it fades out near the top speed.</summary>
    private float DriveAcceleration(float forwardSpeed)
    {
        var throttle = car.Throttle;
        if (throttle > 0f)
        {
            var fade = Mathx.Clamp01((car.topSpeed - forwardSpeed) / MathF.Max(0.1f, car.topSpeed * 0.15f));
            return car.acceleration * throttle * fade;
        }

        if (throttle < 0f)
        {
            var fade = Mathx.Clamp01((car.reverseSpeed + forwardSpeed) / MathF.Max(0.1f, car.reverseSpeed * 0.25f));
            return car.reverseAcceleration * throttle * fade;
        }

        return 0f;
    }

    /// <summary>Grip, drive and brakes of one grounded wheel, kept within the friction its load allows.</summary>
    private void Tyre(CarWheel w, Rigidbody body, Vector3 wheelForward, float drive, Vector3 com, Vector3 velocity, Vector3 angular, Vector3 up, float cornerMass, float dt)
    {
        var n = w.ContactNormal;
        var along = Mathx.NormalizeOrZero(wheelForward - (n * Vector3.Dot(wheelForward, n)));
        if (along == Vector3.Zero)
        {
            return;
        }

        var side = Vector3.Cross(n, along);
        var pointVelocity = velocity + Vector3.Cross(angular, w.ContactPoint - com);
        var vLong = Vector3.Dot(pointVelocity, along);
        var vSide = Vector3.Dot(pointVelocity, side);
        var locked = car.Handbrake && !w.Front;

        var lateral = -vSide / MathF.Max(dt, car.gripTime) * cornerMass * (locked ? car.handbrakeGrip : 1f) * (car.Blocked ? BlockedGrip : 1f);
        var decel = car.rollingResistance + (car.Brake * car.brakeDeceleration) + (locked ? car.brakeDeceleration : 0f);

        // Braking never pushes past a standstill, so a held brake also holds the car.
        var brake = -MathF.Sign(vLong) * MathF.Min(decel * cornerMass, MathF.Abs(vLong) * cornerMass / dt);
        var longitudinal = (locked ? 0f : drive) + brake;

        var limit = car.tyreFriction * w.Load;
        var total = MathF.Sqrt((lateral * lateral) + (longitudinal * longitudinal));
        if (total > limit && total > 0f)
        {
            var scale = limit / total;
            lateral *= scale;
            longitudinal *= scale;
        }

        // Acting above the contact patch, towards the centre of mass, so hard turns barely roll the body.
        var lever = Vector3.Dot(com - w.ContactPoint, up) * (1f - car.rollInfluence);
        body.AddForceAtPosition((side * lateral) + (along * longitudinal), w.ContactPoint + (up * lever));
    }
}
