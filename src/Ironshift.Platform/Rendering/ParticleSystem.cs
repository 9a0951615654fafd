using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// Emits and moves simple particles in world space on the game clock (so a time scale of 0 freezes
/// them). The particles live in one array of <see cref="MaxParticles"/> made at the first play; a
/// frame allocates nothing. With <see cref="PlayOnAwake"/> it starts afresh each time it is enabled.
/// </summary>
public sealed class ParticleSystem : Component, IRegistered
{
    private const float GravityAcceleration = 9.81f;

    private Particle[] particles = [];
    private uint seed = 0x9E3779B9u;
    private float time;
    private float emitDebt;
    private bool burstDone;
    private RenderRegistry? registry;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 1.5f;

    public float StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units.</summary>
    public float StartSize { get; set; } = 0.5f;

    /// <summary>Size at the end of a particle's life, as a factor of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Whether particles fade to transparent over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Share of a particle's life it keeps its full alpha before fading (0 fades from birth).</summary>
    public float FadeFrom { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>A factor of the world's gravity (9.81 down); 0 for none.</summary>
    public float Gravity { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's base disc, or of the emitting ball.</summary>
    public float ShapeRadius { get; set; } = 0.25f;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool PlayOnAwake { get; set; } = true;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Playing until stopped, or for a non-looping system until its cycle ended and its particles died.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Playing, or particles still on screen.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public int ParticleCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Starts a new cycle (and its burst); already playing systems carry on.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        EnsureCapacity();
        IsPlaying = true;
        IsEmitting = true;
        time = 0f;
        emitDebt = 0f;
        burstDone = false;
    }

    /// <summary>Stops emitting; live particles fly on until they die unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        for (var i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            Spawn(pos, rot);
        }
    }

    /// <summary>Advances the system by game seconds; Update calls it with the frame time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        if (!IsEmitting)
        {
            if (IsPlaying && ParticleCount == 0)
            {
                IsPlaying = false;
            }

            return;
        }

        // The quality level thins bursts and streams alike; an explicit Emit is left as asked.
        var density = registry?.Quality.EffectsDensity ?? 1f;
        if (!burstDone)
        {
            Emit(density >= 1f ? BurstCount : (int)MathF.Ceiling(BurstCount * density));
            burstDone = true;
        }

        emitDebt += EmissionRate * density * dt;
        var n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);

        time += dt;
        if (time >= Duration)
        {
            if (Looping)
            {
                time -= Duration;
                burstDone = false;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private RenderRegistry Registry => registry ??= RenderRegistry.Of(World);

    protected override void Awake() => seed = (seed ^ ((uint)Registry.NextSerial() * 2654435761u)) | 1u;

    protected override void OnEnable()
    {
        Registry.Add(this);
        if (PlayOnAwake)
        {
            Stop(clear: true);
            Play();
        }
    }

    protected override void OnDisable() => Registry.Remove(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        var i = 0;
        while (i < ParticleCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = StartSize * (1f + (EndSizeFactor - 1f) * t);
            p.Color = FadeOut ? StartColor.WithAlpha(StartColor.A * Fade(t)) : StartColor;
            i++;
        }
    }

    private float Fade(float t) => FadeFrom <= 0f ? 1f - t : 1f - Mathx.Clamp01((t - FadeFrom) / MathF.Max(1e-3f, 1f - FadeFrom));

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 offset;
        Vector3 dir;
        if (Shape == ParticleShape.Sphere)
        {
            dir = RandomDirection();
            offset = dir * (ShapeRadius * MathF.Cbrt(Next()));
        }
        else
        {
            var r = MathF.Sqrt(Next());
            var (s, c) = MathF.SinCos(Next() * MathF.Tau);
            var (ts, tc) = MathF.SinCos(r * ShapeAngle * Mathx.Deg2Rad);
            offset = Vector3.Transform(new Vector3(c * r * ShapeRadius, s * r * ShapeRadius, 0f), rotation);
            dir = Vector3.Transform(new Vector3(c * ts, s * ts, tc), rotation);
        }

        particles[ParticleCount++] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime),
        };
    }

    private Vector3 RandomDirection()
    {
        var z = Next() * 2f - 1f;
        var (s, c) = MathF.SinCos(Next() * MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * c, r * s, z);
    }

    /// <summary>A float in [0, 1) from the system's own xorshift, so effects never disturb the game's random numbers.</summary>
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / (1 << 24));
    }

    private void EnsureCapacity()
    {
        var max = Math.Max(1, MaxParticles);
        if (particles.Length != max)
        {
            Array.Resize(ref particles, max);
            ParticleCount = Math.Min(ParticleCount, max);
        }
    }
}
