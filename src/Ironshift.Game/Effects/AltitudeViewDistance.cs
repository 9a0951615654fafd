using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Lets a camera see farther the higher it flies: from over the rooftops the whole city is in view,
/// while in the streets buildings hide the distance and the far clip can come in to spare the
/// renderer. Near the ground it matches the play cameras, so a cut to them shows no change in haze.
/// </summary>
internal sealed class AltitudeViewDistance : Component
{
    // The builder sets it to the play cameras' far clip.
    public float groundDistance = 500f;
    public float highDistance = 600f;

    /// <summary>Height above the ground at which the far clip reaches <see cref="highDistance"/>.</summary>
    public float highAltitude = 100f;

    private Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (camera is not null)
        {
            var t = Mathx.Clamp01((Transform.Position.Y - 15f) / highAltitude);
            camera.FarClip = groundDistance + ((highDistance - groundDistance) * t);
        }
    }
}
