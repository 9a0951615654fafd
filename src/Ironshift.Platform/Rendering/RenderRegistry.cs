using Ironshift.Platform.Core;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// The world's enabled renderers, cameras, lights and particle systems. Components join in OnEnable
/// and leave in OnDisable, so the renderer never searches the scene tree.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly RegistryList<MeshRenderer> renderers = new();
    private readonly RegistryList<Camera> cameras = new();
    private readonly RegistryList<Light> lights = new();
    private readonly RegistryList<ParticleSystem> particles = new();
    private int serials;

    /// <summary>Every renderer that is enabled on an active object, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers.Items;

    public IReadOnlyList<Camera> Cameras => cameras.Items;

    public IReadOnlyList<Light> Lights => lights.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particles.Items;

    /// <summary>Incremented whenever a renderer joins or leaves.</summary>
    public int RendererVersion { get; private set; }

    /// <summary>The world's registry, made on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    internal int NextSerial() => ++serials;

    internal void Add(MeshRenderer r)
    {
        renderers.Add(r);
        RendererVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        renderers.Remove(r);
        RendererVersion++;
    }

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(Light l) => lights.Add(l);

    internal void Remove(Light l) => lights.Remove(l);

    internal void Add(ParticleSystem p) => particles.Add(p);

    internal void Remove(ParticleSystem p) => particles.Remove(p);
}
