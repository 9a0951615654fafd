using System.Text.Json.Serialization;

namespace Ironshift.Game.Player;

/// <summary>
/// The player robot's numbers: its body, its stride and jump, the orbit camera that follows it and the
/// gun on its arm (the car's roof gun and the helicopter's pods fire the same). Metres, seconds and
/// degrees. The numbers are the "robot" row of <c>Content/forms.json</c>; every scene that puts the
/// robot down reads them here.
/// </summary>
public sealed record RobotTuning
{
    public required float Mass { get; init; }

    public required float CapsuleRadius { get; init; }

    public required float WalkSpeed { get; init; }

    public required float RunSpeed { get; init; }

    public required float JumpHeight { get; init; }

    /// <summary>Times the world's gravity while airborne: a heavy machine lands fast.</summary>
    public required float GravityScale { get; init; }

    /// <summary>Stick deflection from which the robot runs without the run button.</summary>
    public required float RunStickThreshold { get; init; }

    // Over the right shoulder and above the head, so the crosshair sits clear of the robot.
    public required float CameraDistance { get; init; }

    public required float CameraPivotHeight { get; init; }

    public required float CameraShoulder { get; init; }

    public required float CameraPitch { get; init; }

    public required float CameraMaxPitch { get; init; }

    public required float CameraFieldOfView { get; init; }

    /// <summary>
    /// The height the camera keeps on screen when a wall pulls it in: just under the helmet's top. It
    /// follows the model, not the tuning file.
    /// </summary>
    [JsonIgnore]
    public float CameraKeepInViewHeight { get; init; } = RobotModel.Height - 0.6f;

    /// <summary>Shots per second.</summary>
    public required float FireRate { get; init; }

    public required int MagazineSize { get; init; }

    public required float ReloadTime { get; init; }

    /// <summary>Largest angle between a shot and the crosshair.</summary>
    public required float Spread { get; init; }

    /// <summary>
    /// Largest angle between the crosshair and an enemy the gun turns to when the crosshair meets no
    /// body: from over the shoulder, an enemy a few metres before the robot sits this far under it.
    /// </summary>
    public required float AimAssistAngle { get; init; }

    public required float ShotVolume { get; init; }

    public required float BulletSpeed { get; init; }

    public required float BulletDamage { get; init; }

    /// <summary>Seconds between volleys while fire is held: one shot at the gun's own rate.</summary>
    public required float FireInterval { get; init; }

    /// <summary>Reach of a power attack's impact around the robot.</summary>
    public required float AttackRadius { get; init; }

    public required float FootstepVolume { get; init; }
}
