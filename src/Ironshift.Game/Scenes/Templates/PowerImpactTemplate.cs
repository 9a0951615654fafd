using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// The impact effects of the robot's two power attacks: the punch's blue shock burst and the stomp's
/// ring of dust and sparks along the ground. The attack removes them after a few seconds.
/// </summary>
public static class PowerImpactTemplate
{
    private static readonly Color Shock = new(0.45f, 0.8f, 1f);
    private static readonly Color Core = new(0.9f, 0.97f, 1f);
    private static readonly Color Dust = new(0.55f, 0.5f, 0.45f, 0.75f);
    private static readonly Color Sparks = new(1f, 0.8f, 0.35f);

    public static Template Punch() => new("PunchImpact", w =>
    {
        var root = Root(w, "PunchImpact");
        Burst(root, "Shock", Shock, ParticleShape.Sphere, count: 140, speed: 18f, size: 1.4f, grow: 0.3f, life: 0.8f, height: 4f);
        Burst(root, "Core", Core, ParticleShape.Sphere, count: 30, speed: 5f, size: 3.5f, grow: 2.5f, life: 0.5f, height: 4f);
        return root;
    });

    public static Template Stomp() => new("StompImpact", w =>
    {
        var root = Root(w, "StompImpact");
        Burst(root, "DustRing", Dust, ParticleShape.Cone, count: 90, speed: 16f, size: 2.2f, grow: 2.5f, life: 1.4f, height: 0.4f);
        Burst(root, "Sparks", Sparks, ParticleShape.Cone, count: 60, speed: 26f, size: 0.4f, grow: 0.3f, life: 0.7f, height: 0.6f);
        return root;
    });

    private static GameObject Root(World world, string name)
    {
        var root = world.CreateObject(name);
        var bang = root.AddComponent<AudioSource>();
        bang.clip = GameSounds.Get(GameSounds.Explosion);
        bang.volume = 0.6f;
        bang.playOnAwake = true;
        return root;
    }

    private static void Burst(GameObject root, string name, Color color, ParticleShape shape, int count, float speed, float size, float grow, float life, float height)
    {
        var ps = OneShotBurst.Create(root, name, height, color, count, speed, size, grow, life);
        ps.Shape = shape;
        ps.ShapeRadius = 1f;
        if (shape == ParticleShape.Cone)
        {
            // Pointing up and opened almost flat: a ring that runs out along the ground.
            ps.Transform.LocalRotation = Rotation.FromEuler(-90f, 0f, 0f);
            ps.ShapeAngle = 85f;
        }
    }
}
