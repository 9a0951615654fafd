using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>Builds a robot's <see cref="GroundShock"/>: the flat ring (a unit annulus scaled out) and the dust.</summary>
public static class GroundShockParts
{
    private const int RingSegments = 40;

    /// <summary>Inner edge of the unit ring: a thin band, so it reads as a front running out.</summary>
    private const float RingInner = 0.82f;

    private static readonly Lazy<Mesh> RingMesh = new(BuildRing);

    public static GroundShock Attach(GameObject robot, ThirdPersonController controller)
    {
        var world = robot.World;
        var shock = robot.AddComponent<GroundShock>();
        shock.controller = controller;

        (shock.ring, shock.ringRenderer, shock.ringMaterial) = EffectMesh.Create(robot.Transform, "ShockRing", RingMesh.Value, shock.ringColor);

        var dustObj = world.CreateObject("ShockDust", robot.Transform);
        var dust = dustObj.AddComponent<ParticleSystem>();

        // Thrown out nearly flat along the ground, big soft puffs that spread and settle.
        dustObj.Transform.LocalRotation = Rotation.FromEuler(-90f, 0f, 0f);
        dust.Shape = ParticleShape.Cone;
        dust.ShapeAngle = 80f;
        dust.ShapeRadius = 2.5f;
        dust.StartColor = new Color(0.6f, 0.55f, 0.48f, 0.6f);
        dust.StartSpeed = 9f;
        dust.StartSize = 2.4f;
        dust.EndSizeFactor = 3f;
        dust.StartLifetime = 1.6f;
        dust.Gravity = 0.05f;
        dust.EmissionRate = 0f;
        dust.Looping = false;
        dust.PlayOnAwake = false;
        dust.MaxParticles = shock.dustCount * 2;
        shock.dust = dust;
        return shock;
    }

    private static Mesh BuildRing()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < RingSegments; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / RingSegments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / RingSegments);
            var a = b.AddVertex(new Vector3(c0 * RingInner, 0f, s0 * RingInner), Vector3.UnitY, new Vector2(0f, 0f));
            var n = b.AddVertex(new Vector3(c1 * RingInner, 0f, s1 * RingInner), Vector3.UnitY, new Vector2(0f, 1f));
            var o = b.AddVertex(new Vector3(c1, 0f, s1), Vector3.UnitY, new Vector2(1f, 1f));
            var p = b.AddVertex(new Vector3(c0, 0f, s0), Vector3.UnitY, new Vector2(1f, 0f));
            b.AddQuad(a, n, o, p);

            // Both faces: which one the renderer keeps depends on its handedness flip, and the ring is seen from above either way.
            b.AddQuad(a, p, o, n);
        }

        return b.ToMesh("shock-ring");
    }
}
