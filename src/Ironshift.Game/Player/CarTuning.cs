namespace Ironshift.Game.Player;

/// <summary>
/// The car form's numbers: its body, how it drives and steers, and the chase camera that follows it.
/// Metres, kilograms, seconds and degrees. The numbers are the "car" row of <c>Content/forms.json</c>;
/// its roof gun fires the robot's gun (<see cref="RobotTuning"/>).
/// </summary>
public sealed record CarTuning
{
    public required float Mass { get; init; }

    public required float AngularDrag { get; init; }

    /// <summary>Metres per second; the drive fades out over the last 15 %.</summary>
    public required float TopSpeed { get; init; }

    /// <summary>Metres per second squared from rest, before the tyres limit it.</summary>
    public required float Acceleration { get; init; }

    public required float ReverseSpeed { get; init; }

    public required float BrakeDeceleration { get; init; }

    /// <summary>Grip limit: the tyre force stays within this times the wheel's load.</summary>
    public required float TyreFriction { get; init; }

    /// <summary>Share of the rear tyres' sideways grip left while the handbrake holds them.</summary>
    public required float HandbrakeGrip { get; init; }

    /// <summary>Wheel angle at full lock when standing; it narrows with speed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public required float MaxSteerAngle { get; init; }

    public required float HighSpeedSteerAngle { get; init; }

    public required float SteerSpeed { get; init; }

    public required float CameraDistance { get; init; }

    public required float CameraHeight { get; init; }

    public required float CameraFieldOfView { get; init; }
}
