using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// A particle system that throws one burst and stops, with room for exactly that burst: the shared
/// start of every spawned effect's particles. Callers set shape, radius and gravity to taste.
/// </summary>
internal static class OneShotBurst
{
    public static ParticleSystem Create(GameObject parent, string name, float height, Color color, int count, float speed, float size, float grow, float life)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.StartColor = color;
        ps.BurstCount = count;
        ps.MaxParticles = count;
        ps.EmissionRate = 0f;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.EndSizeFactor = grow;
        ps.StartLifetime = life;
        return ps;
    }
}
