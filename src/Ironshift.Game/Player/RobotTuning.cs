namespace Ironshift.Game.Player;

/// <summary>
/// The player robot's numbers: its body, its stride and jump, the orbit camera that follows it and the
/// gun on its arm. Metres, seconds and degrees. Every scene that puts the robot down reads them here.
/// </summary>
public sealed record RobotTuning
{
    public float Mass { get; init; } = 8000f;

    public float CapsuleRadius { get; init; } = 1.3f;

    public float WalkSpeed { get; init; } = 6f;

    public float RunSpeed { get; init; } = 14f;

    public float JumpHeight { get; init; } = 3f;

    /// <summary>Times the world's gravity while airborne: a heavy machine lands fast.</summary>
    public float GravityScale { get; init; } = 2f;

    /// <summary>Stick deflection from which the robot runs without the run button.</summary>
    public float RunStickThreshold { get; init; } = 0.9f;

    // Over the right shoulder and above the head, so the crosshair sits clear of the robot.
    public float CameraDistance { get; init; } = 18f;

    public float CameraPivotHeight { get; init; } = 8f;

    public float CameraShoulder { get; init; } = 2.6f;

    public float CameraPitch { get; init; } = 10f;

    public float CameraMaxPitch { get; init; } = 60f;

    public float CameraFieldOfView { get; init; } = 55f;

    /// <summary>The height the camera keeps on screen when a wall pulls it in: just under the helmet's top.</summary>
    public float CameraKeepInViewHeight { get; init; } = RobotModel.Height - 0.6f;

    /// <summary>Shots per second.</summary>
    public float FireRate { get; init; } = 8f;

    public int MagazineSize { get; init; } = 30;

    public float ReloadTime { get; init; } = 1.5f;

    /// <summary>Largest angle between a shot and the crosshair.</summary>
    public float Spread { get; init; } = 0.6f;

    /// <summary>
    /// Largest angle between the crosshair and an enemy the gun turns to when the crosshair meets no
    /// body: from over the shoulder, an enemy a few metres before the robot sits this far under it.
    /// </summary>
    public float AimAssistAngle { get; init; } = 15f;

    public float ShotVolume { get; init; } = 0.5f;

    public float BulletSpeed { get; init; } = 160f;

    public float BulletDamage { get; init; } = 10f;

    /// <summary>Seconds between volleys while fire is held: one shot at the gun's own rate.</summary>
    public float FireInterval { get; init; } = 0.125f;

    /// <summary>Reach of a power attack's impact around the robot.</summary>
    public float AttackRadius { get; init; } = 15f;

    public float FootstepVolume { get; init; } = 0.45f;
}
