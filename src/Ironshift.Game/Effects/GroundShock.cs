using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// The robot's weight on the ground: a shock ring that races out over the street and a low cloud of dust
/// thrown up round the feet, when it lands from a height and when it stomps. One ring and one dust system,
/// made with the robot and replayed, so a landing allocates nothing.
/// </summary>
public sealed class GroundShock : Component
{
    /// <summary>Falls slower than this (a plain jump lands at about 11 m/s) raise no ring.</summary>
    public const float MinLandingSpeed = 13f;

    /// <summary>A landing this fast or faster gives the full ring; a stomp always does.</summary>
    public const float FullLandingSpeed = 30f;

    public ThirdPersonController? controller;
    public ParticleSystem? dust;
    public Transform? ring;

    /// <summary>The ring's renderer, switched off between rings (switching its object would cost a hierarchy walk).</summary>
    public MeshRenderer? ringRenderer;
    public Material? ringMaterial;
    public Color ringColor = new(0.85f, 0.8f, 0.7f, 0.75f);

    /// <summary>Seconds the ring takes to run out, and its radius at the full strength.</summary>
    public float ringLife = 0.5f;
    public float ringRadius = 11f;

    /// <summary>Dust puffs thrown at the full strength.</summary>
    public int dustCount = 40;

    private Vector3 at;
    private float age = -1f;
    private float strength;

    /// <summary>Seconds since the last ring started, or −1 when none runs.</summary>
    public float RingAge => age;

    /// <summary>Raises the ring and the dust at <paramref name="feet"/>, scaled by <paramref name="power"/> in [0, 1].</summary>
    public void Play(Vector3 feet, float power)
    {
        strength = Mathx.Clamp01(power);
        at = feet + new Vector3(0f, 0.15f, 0f);
        age = 0f;
        if (ringRenderer.Exists())
        {
            ringRenderer.Enabled = true;
        }

        Place(0f);

        if (dust.Exists())
        {
            dust.Transform.Position = at;
            dust.Emit(Math.Max(1, (int)(dustCount * (0.4f + (0.6f * strength)))));
        }
    }

    protected override void OnEnable()
    {
        if (controller.Exists())
        {
            controller.Landed += OnLanded;
        }
    }

    protected override void OnDisable()
    {
        if (controller.Exists())
        {
            controller.Landed -= OnLanded;
        }

        Hide();
    }

    protected override void Update()
    {
        if (age < 0f)
        {
            return;
        }

        age += Time.DeltaTime;
        var t = age / ringLife;
        if (t >= 1f)
        {
            Hide();
            return;
        }

        Place(t);
    }

    private void OnLanded(float impact)
    {
        if (impact >= MinLandingSpeed)
        {
            Play(Transform.Position, (impact - MinLandingSpeed) / (FullLandingSpeed - MinLandingSpeed));
        }
    }

    /// <summary>Out fast at first and slowing, fading as it goes: a blast front, not a growing disc.</summary>
    private void Place(float t)
    {
        if (!ring.Exists())
        {
            return;
        }

        var ease = 1f - ((1f - t) * (1f - t));
        var radius = ringRadius * (0.5f + (0.5f * strength)) * (0.1f + (0.9f * ease));
        ring.Position = at;
        ring.Rotation = Quaternion.Identity;
        ring.LocalScale = new Vector3(radius, 1f, radius);
        if (ringMaterial is not null)
        {
            ringMaterial.Color = ringColor.WithAlpha(ringColor.A * (1f - t) * (0.6f + (0.4f * strength)));
        }
    }

    private void Hide()
    {
        age = -1f;
        if (ringRenderer.Exists() && ringRenderer.Enabled)
        {
            ringRenderer.Enabled = false;
        }
    }
}
