using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Effects;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// A big explosion: a flash, a fireball, sparks, debris that falls back, a smoke cloud and a plume that keeps
/// rising and thinning, with its bang; removes itself once the smoke is gone.
/// </summary>
public static class ExplosionTemplate
{
    public const float Lifetime = 4f;

    public static Template Create() => new("Explosion", Build);

    private static GameObject Build(World world)
    {
        var root = world.CreateObject("Explosion");
        Burst(root, "Fireball", new Color(1f, 0.62f, 0.18f), count: 60, speed: 9f, size: 2.2f, grow: 2f, life: 0.8f, gravity: -0.1f);
        Burst(root, "Sparks", new Color(1f, 0.9f, 0.5f), count: 60, speed: 30f, size: 0.45f, grow: 0.3f, life: 1.1f, gravity: 1f);
        Burst(root, "Flash", new Color(1f, 0.95f, 0.75f), count: 8, speed: 2f, size: 5f, grow: 1.6f, life: 0.18f, gravity: 0f);
        Burst(root, "Core", new Color(1f, 0.85f, 0.4f), count: 24, speed: 4f, size: 2.6f, grow: 1.8f, life: 0.45f, gravity: -0.2f);
        Burst(root, "Smoke", new Color(0.36f, 0.34f, 0.33f, 0.7f), count: 30, speed: 3.5f, size: 2.4f, grow: 2.5f, life: 2.4f, gravity: -0.2f);
        Burst(root, "Debris", new Color(0.16f, 0.15f, 0.14f), count: 28, speed: 16f, size: 0.5f, grow: 0.8f, life: 1.6f, gravity: 2f).FadeOut = false;
        Plume(root);

        var bang = root.AddComponent<AudioSource>();
        bang.clip = GameSounds.Get(GameSounds.Explosion);
        bang.playOnAwake = true;
        root.AddComponent<DisableDestroyAfterTime>().life = Lifetime;
        return root;
    }

    /// <summary>Smoke streaming up out of the blast for a second, growing and thinning as it climbs.</summary>
    private static void Plume(GameObject root)
    {
        var ps = OneShotBurst.Create(root, "Plume", 2f, new Color(0.3f, 0.29f, 0.28f, 0.6f), 0, 5f, 2f, 3.5f, 2.6f);
        ps.Transform.LocalRotation = Rotation.FromEuler(-90f, 0f, 0f);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 1.5f;
        ps.Duration = 1.2f;
        ps.EmissionRate = 30f;
        ps.MaxParticles = 40;
        ps.Gravity = -0.3f;
    }

    /// <summary>A one-shot burst a few metres up, about the middle of a robot.</summary>
    private static ParticleSystem Burst(GameObject root, string name, Color color, int count, float speed, float size, float grow, float life, float gravity)
    {
        var ps = OneShotBurst.Create(root, name, 3f, color, count, speed, size, grow, life);
        ps.ShapeRadius = 1.5f;
        ps.Gravity = gravity;
        return ps;
    }
}
