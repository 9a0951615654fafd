using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Effects;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>A big explosion: a fireball burst, sparks and a smoke cloud with its bang; removes itself once the smoke is gone.</summary>
public static class ExplosionTemplate
{
    public const float Lifetime = 4f;

    public static Template Create() => new("Explosion", Build);

    private static GameObject Build(World world)
    {
        var root = world.CreateObject("Explosion");
        Burst(root, "Fireball", new Color(1f, 0.62f, 0.18f), count: 60, speed: 9f, size: 2.2f, grow: 2f, life: 0.8f, gravity: -0.1f);
        Burst(root, "Sparks", new Color(1f, 0.9f, 0.5f), count: 60, speed: 30f, size: 0.45f, grow: 0.3f, life: 1.1f, gravity: 1f);
        Burst(root, "Smoke", new Color(0.36f, 0.34f, 0.33f, 0.7f), count: 30, speed: 3.5f, size: 2.4f, grow: 2.5f, life: 2.4f, gravity: -0.2f);

        var bang = root.AddComponent<AudioSource>();
        bang.clip = GameSounds.Get(GameSounds.Explosion);
        bang.playOnAwake = true;
        root.AddComponent<DisableDestroyAfterTime>().life = Lifetime;
        return root;
    }

    /// <summary>A one-shot burst a few metres up, about the middle of a robot.</summary>
    private static void Burst(GameObject root, string name, Color color, int count, float speed, float size, float grow, float life, float gravity)
    {
        var ps = OneShotBurst.Create(root, name, 3f, color, count, speed, size, grow, life);
        ps.ShapeRadius = 1.5f;
        ps.Gravity = gravity;
    }
}
