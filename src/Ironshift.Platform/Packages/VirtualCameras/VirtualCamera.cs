using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// A camera the brain can follow. This base holds its own transform's pose (a fixed or animated
/// shot); subclasses compute a pose from a target. Noise shakes whatever pose it computes.
/// </summary>
public class VirtualCamera : Component
{
    private float noiseTime;
    private VirtualCameraRegistry? registry;

    public int Priority { get; set; } = 10;

    public float FieldOfView { get; set; } = 60f;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    public NoiseProfile? Noise { get; private set; }

    public float AmplitudeGain { get; set; } = 1f;

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The pose of the last update, noise included.</summary>
    public CameraState State { get; private set; }

    internal int EnabledSerial { get; private set; }

    private VirtualCameraRegistry Registry => registry ??= VirtualCameraRegistry.Of(World);

    public void SetNoise(NoiseProfile? profile, float amplitudeGain = 1f, float frequencyGain = 1f)
    {
        Noise = profile;
        AmplitudeGain = amplitudeGain;
        FrequencyGain = frequencyGain;
    }

    public void ClearNoise() => Noise = null;

    /// <summary>Computes this frame's pose; the brain calls it for the cameras it shows.</summary>
    public CameraState UpdateState(float deltaTime)
    {
        var state = ComputeState(deltaTime);
        if (Noise is { } noise)
        {
            noiseTime += deltaTime;
            var (p, e) = noise.Sample(noiseTime, AmplitudeGain, FrequencyGain);
            var rot = state.Rotation * Mathematics.Rotation.FromEuler(e);
            state = state with { Position = state.Position + Vector3.Transform(p, state.Rotation), Rotation = rot };
        }

        State = state;
        return state;
    }

    /// <summary>Snaps any smoothing to the current target, e.g. after a teleport.</summary>
    public virtual void Snap()
    {
    }

    protected virtual CameraState ComputeState(float deltaTime)
    {
        var rot = LookAt.Exists() ? Mathematics.Rotation.LookRotation(LookAt.Position - Transform.Position) : Transform.Rotation;
        return new CameraState(Transform.Position, rot, FieldOfView);
    }

    protected override void OnEnable() => EnabledSerial = Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
