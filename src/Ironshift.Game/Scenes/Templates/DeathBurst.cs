using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>A short burst in an enemy's own colours where it falls: sparks for machines, a green splash for zombies.</summary>
public static class DeathBurst
{
    public const float Lifetime = 2f;

    public static Template Create(string name, Color color, float height, float size) => new(name, w =>
    {
        var root = w.CreateObject(name);
        var obj = w.CreateObject("Burst", root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = size * 0.5f;
        ps.StartColor = color;
        ps.BurstCount = 40;
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.StartSpeed = 8f;
        ps.StartSize = size * 0.4f;
        ps.EndSizeFactor = 0.2f;
        ps.StartLifetime = 0.9f;
        ps.Gravity = 1f;
        ps.MaxParticles = 40;
        w.Destroy(root, Lifetime);
        return root;
    });
}
