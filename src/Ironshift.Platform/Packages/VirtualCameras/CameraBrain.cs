using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// Sits on the real camera and puts it where the highest-priority live virtual camera wants it,
/// blending over a short time when that camera changes. Runs on real time so blends finish in a pause.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCamera? live;
    private CameraState from;
    private float blendLeft;
    private Camera? camera;
    private VirtualCameraRegistry? registry;

    /// <summary>Seconds of an ease-in-out blend between cameras; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.6f;

    public VirtualCamera? ActiveCamera => live;

    public bool IsBlending => blendLeft > 0f;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        // Coming back (e.g. from the car's own rig) cuts to the live camera rather than sweeping in.
        live = null;
        blendLeft = 0f;
    }

    protected override void LateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var best = (registry ??= VirtualCameraRegistry.Of(World)).Best();
        if (best is null)
        {
            live = null;
            return;
        }

        if (best != live)
        {
            if (live.Exists() && BlendTime > 0f)
            {
                from = Current();
                blendLeft = BlendTime;
            }
            else
            {
                best.Snap();
            }

            live = best;
        }

        var target = best.UpdateState(Time.DeltaTime);
        var state = target;
        if (blendLeft > 0f)
        {
            blendLeft = MathF.Max(0f, blendLeft - dt);
            var t = 1f - (blendLeft / BlendTime);
            state = CameraState.Blend(from, target, t * t * (3f - (2f * t)));
        }

        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (camera.Exists())
        {
            camera.FieldOfView = state.FieldOfView;
        }
    }

    private CameraState Current() =>
        new(Transform.Position, Transform.Rotation, camera.Exists() ? camera.FieldOfView : 60f);
}
