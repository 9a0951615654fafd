using Ironshift.Platform.Core;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// The world's enabled renderers, cameras, lights and particle systems. Components join in OnEnable
/// and leave in OnDisable, so the renderer never searches the scene tree.
/// <para>
/// Renderers on static objects are merged by the renderer and not looked at again until
/// <see cref="StaticVersion"/> moves, so the registry also keeps the moving ones apart, and everything
/// that can change a merge (a static renderer joining or leaving, the static flag flipping, a static
/// object or one of its parents moving, a static renderer's mesh, an edit of that mesh, its material
/// list) bumps that version. Material settings are shared data without a world; the merge watches those.
/// </para>
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly RegistryList<MeshRenderer> renderers = new();
    private readonly RegistryList<MeshRenderer> moving = new(static r => r.MovingIndex, static (r, i) => r.MovingIndex = i);
    private readonly RegistryList<Camera> cameras = new();
    private readonly RegistryList<Light> lights = new();
    private readonly RegistryList<ParticleSystem> particles = new();
    private int serials;

    /// <summary>Every renderer that is enabled on an active object, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    /// <summary>The enabled renderers on objects that are not static, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MovingRenderers => moving.Items;

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    public IReadOnlyList<Light> Lights => lights.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particles.Items;

    /// <summary>What the renderer draws and how much the particle systems emit; the settings set it.</summary>
    public RenderQuality Quality { get; set; } = RenderQuality.Medium;

    /// <summary>Incremented whenever a renderer joins or leaves.</summary>
    public int RendererVersion { get; private set; }

    /// <summary>Incremented whenever something a merge of static renderers is made from may have changed.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The world's registry (installed by <c>EngineServices</c>).</summary>
    public static RenderRegistry Of(World world) => world.Require<RenderRegistry>();

    internal int NextSerial() => ++serials;

    /// <summary>Notes a change to static geometry of the world, if it has a registry (without one nothing is merged yet).</summary>
    internal static void StaticChanged(World world) => world.GetSystem<RenderRegistry>()?.StaticChanged();

    /// <summary>An object's static flag flipped: its renderers move between the static and the moving ones.</summary>
    internal static void StaticFlagChanged(GameObject obj)
    {
        if (obj.World.GetSystem<RenderRegistry>() is not { } registry)
        {
            return;
        }

        registry.StaticVersion++;
        foreach (var c in obj.Components)
        {
            if (c is MeshRenderer { RegistryIndex: >= 0 } r)
            {
                if (obj.IsStatic)
                {
                    registry.moving.Remove(r);
                }
                else
                {
                    registry.moving.Add(r);
                }
            }
        }
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        RendererVersion++;
        if (r.GameObject.IsStatic)
        {
            StaticVersion++;
        }
        else
        {
            moving.Add(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        renderers.Remove(r);
        moving.Remove(r);
        RendererVersion++;
        if (r.GameObject.IsStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(ParticleSystem p) => particles.Add(p);

    internal void Remove(ParticleSystem p) => particles.Remove(p);
}
