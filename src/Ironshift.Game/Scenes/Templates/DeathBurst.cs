using System.Numerics;
using Ironshift.Game.Effects;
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
        var ps = OneShotBurst.Create(root, "Burst", height, color, 40, 8f, size * 0.4f, 0.2f, 0.9f);
        ps.ShapeRadius = size * 0.5f;
        ps.Gravity = 1f;
        root.AddComponent<DisableDestroyAfterTime>().life = Lifetime;
        return root;
    });
}
