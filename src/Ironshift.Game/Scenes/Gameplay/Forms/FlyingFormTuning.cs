using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// How one flying form flies and how its camera trails it: the controller's tuning, the body, the rig.
/// The numbers are the "dragon" and "heli" rows of <c>Content/forms.json</c>.
/// </summary>
public sealed record FlyingFormTuning
{
    public required float Mass { get; init; }

    /// <summary>Linear damping: it holds the climb and the glide to a speed a player can steer.</summary>
    public required float Drag { get; init; }

    public required float AngularDrag { get; init; }

    public required float MaxEngineForce { get; init; }

    /// <summary>Over the highest roofs, with room to see the city below.</summary>
    public required float MaxHeight { get; init; }

    public required float MaxSpeed { get; init; }

    public required float MoveSpeed { get; init; }

    public required float RotationSpeed { get; init; }

    public required float TiltSpeed { get; init; }

    public required float StabilizationForce { get; init; }

    public required float MaxAngle { get; init; }

    public required float BodyTiltSpeed { get; init; }

    public required float BodyTiltBackSpeed { get; init; }

    /// <summary>From the form's origin, just under its box: the ground counts as touched within this.</summary>
    public required float RayDistanceDown { get; init; }

    public required Vector3 Collider { get; init; }

    public required Vector3 CameraOffset { get; init; }

    public required float CameraLookAhead { get; init; }

    /// <summary>Short enough that the camera keeps up at full speed instead of falling far behind.</summary>
    public required float CameraDamping { get; init; }

    public required float CameraFieldOfView { get; init; }
}
