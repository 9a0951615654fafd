using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// A muzzle flash: a tight burst of bright, fast-shrinking light thrown forward from the muzzle, played
/// once per shot. It lives on the gun and reuses its one burst's particles, so a shot allocates nothing.
/// </summary>
public static class GunFlash
{
    /// <summary>Seconds one flash lasts: shorter than the quickest gun's interval between shots.</summary>
    public const float Life = 0.07f;

    public static ParticleSystem Attach(Transform muzzle, Color color, float size)
    {
        var obj = muzzle.GameObject.World.CreateObject("MuzzleFlash", muzzle);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 18f;
        ps.ShapeRadius = size * 0.1f;
        ps.StartColor = color;
        ps.BurstCount = 6;
        ps.MaxParticles = ps.BurstCount;
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.Duration = 0.01f;
        ps.StartSpeed = size * 14f;
        ps.StartSize = size;
        ps.EndSizeFactor = 0.25f;
        ps.StartLifetime = Life;
        ps.PlayOnAwake = false;
        return ps;
    }
}
