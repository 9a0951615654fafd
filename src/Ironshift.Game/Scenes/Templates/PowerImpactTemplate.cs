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
        Burst(root, "Shock", Shock, ParticleShape.Sphere, count: 80, speed: 22f, size: 0.9f, grow: 0.2f, life: 0.5f, height: 3f);
        Burst(root, "Core", Core, ParticleShape.Sphere, count: 25, speed: 4f, size: 2.5f, grow: 2f, life: 0.35f, height: 3f);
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
        var obj = root.World.CreateObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = shape;
        if (shape == ParticleShape.Cone)
        {
            // Pointing up and opened almost flat: a ring that runs out along the ground.
            obj.Transform.LocalRotation = Rotation.FromEuler(-90f, 0f, 0f);
            ps.ShapeAngle = 85f;
        }

        ps.ShapeRadius = 1f;
        ps.StartColor = color;
        ps.BurstCount = count;
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeFactor = grow;
        ps.StartLifetime = life;
        ps.MaxParticles = count;
    }
}
