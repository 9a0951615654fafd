using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// The sun: a directional light shining along the object's forward, plus the ambient colour that
/// fills the shadowed sides. The renderer uses one: the brightest enabled light.
/// </summary>
public sealed class Light : Component, IRegistered
{
    public static readonly Color DefaultAmbient = new(0.42f, 0.45f, 0.52f);

    /// <summary>Where a world without a light gets its sun from: down and slightly ahead and to the right.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private RenderRegistry? registry;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = DefaultAmbient;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The direction the light travels, unit length.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the world is lit by, or null for the default sun.</summary>
    public static Light? Sun(World world)
    {
        var lights = RenderRegistry.Of(world).Lights;
        Light? best = null;
        for (var i = 0; i < lights.Count; i++)
        {
            if (best is null || lights[i].Intensity > best.Intensity)
            {
                best = lights[i];
            }
        }

        return best;
    }

    private RenderRegistry Registry => registry ??= RenderRegistry.Of(World);

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
