using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>How one flying form flies and how its camera trails it: the controller's tuning, the body, the rig.</summary>
internal sealed record FlyingFormTuning
{
    /// <summary>
    /// Heavier than the helicopter and quicker in turns; its wings lift less per kilogram, so it climbs
    /// slower. Its maximum engine force keeps the start force above 30 %, so it is airborne at once.
    /// </summary>
    public static readonly FlyingFormTuning Dragon = new()
    {
        Mass = 260f,
        MaxEngineForce = 4200f,
        MaxSpeed = 38f,
        MoveSpeed = 1500f,
        RotationSpeed = 1.9f,
        StabilizationForce = 2.5f,
        MaxAngle = 35f,
        BodyTiltSpeed = 55f,
        BodyTiltBackSpeed = 2.5f,
        Collider = new Vector3(5f, 3f, 9f),
        CameraOffset = new Vector3(0f, 6f, -17f),
    };

    /// <summary>Lighter and steadier: slower turns, a smaller lean and a quicker return to level.</summary>
    public static readonly FlyingFormTuning Heli = new()
    {
        Mass = 170f,
        MaxEngineForce = 4000f,
        MaxSpeed = 32f,
        MoveSpeed = 1200f,
        RotationSpeed = 1.2f,
        StabilizationForce = 3.5f,
        MaxAngle = 22f,
        BodyTiltSpeed = 30f,
        BodyTiltBackSpeed = 3.5f,
        Collider = new Vector3(3.4f, 3f, 10f),
        CameraOffset = new Vector3(0f, 5f, -15f),
    };

    public float Mass { get; init; }

    /// <summary>Linear damping: it holds the climb and the glide to a speed a player can steer.</summary>
    public float Drag { get; init; } = 0.6f;

    public float AngularDrag { get; init; } = 0.5f;

    public float MaxEngineForce { get; init; }

    /// <summary>Over the highest roofs, with room to see the city below.</summary>
    public float MaxHeight { get; init; } = 160f;

    public float MaxSpeed { get; init; }

    public float MoveSpeed { get; init; }

    public float RotationSpeed { get; init; }

    public float TiltSpeed { get; init; } = 4f;

    public float StabilizationForce { get; init; }

    public float MaxAngle { get; init; }

    public float BodyTiltSpeed { get; init; }

    public float BodyTiltBackSpeed { get; init; }

    /// <summary>From the form's origin, just under its box: the ground counts as touched within this.</summary>
    public float RayDistanceDown { get; init; } = 0.8f;

    public Vector3 Collider { get; init; }

    public Vector3 CameraOffset { get; init; }

    public float CameraLookAhead { get; init; } = 14f;

    /// <summary>Short enough that the camera keeps up at full speed instead of falling far behind.</summary>
    public float CameraDamping { get; init; } = 0.12f;

    public float CameraFieldOfView { get; init; } = 62f;
}
