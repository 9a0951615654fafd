using System.Numerics;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Where the dragon's flame reaches the street or a wall: a flickering heat-lit patch and flames licking
/// off it. Seen from the chase camera the breath runs straight away from the eye; the patch is what shows
/// how far it reaches. One patch and one particle system, moved and turned on and off, never remade.
/// </summary>
public sealed class FlameHeat : Component
{
    public FireBreath? breath;

    /// <summary>The flame, whose origin and heading the ray follows.</summary>
    public ParticleSystem? flame;

    /// <summary>How far along the flame the ray looks: a little past the burning volume, where the last of the fire rolls.</summary>
    public float reach = 26f;

    public Transform? patch;
    public MeshRenderer? patchRenderer;
    public Material? patchMaterial;
    public Color patchColor = new(1f, 0.85f, 0.35f, 0.6f);

    /// <summary>Radius of the patch at the far end of the reach and right under the jaws.</summary>
    public float farRadius = 3f;
    public float nearRadius = 6f;

    public ParticleSystem? licks;
    public float lickRate = 70f;

    private PhysicsSystem? physics;

    /// <summary>The flame met something solid this frame.</summary>
    public bool Reaching { get; private set; }

    protected override void Update()
    {
        var hit = default(RaycastHit);
        var reaching = breath.Exists() && breath.Breathing && flame.Exists() && Cast(out hit);
        Reaching = reaching;
        if (patchRenderer.Exists() && patchRenderer.Enabled != reaching)
        {
            patchRenderer.Enabled = reaching;
        }

        if (licks.Exists())
        {
            licks.EmissionRate = reaching ? lickRate : 0f;
        }

        if (!reaching)
        {
            return;
        }

        var near = 1f - Mathx.Clamp01(hit.Distance / reach);
        var radius = farRadius + ((nearRadius - farRadius) * near);
        if (patch.Exists())
        {
            patch.Position = hit.Point + (hit.Normal * 0.06f);
            patch.Rotation = Rotation.FromTo(Vector3.UnitY, hit.Normal);
            patch.LocalScale = new Vector3(radius, 0.02f, radius);
        }

        if (patchMaterial is not null)
        {
            // A fast uneven flicker, as fire light is.
            var t = Time.Time;
            var flicker = 0.8f + (0.12f * MathF.Sin(t * 23f)) + (0.08f * MathF.Sin(t * 37f));
            patchMaterial.Color = patchColor.WithAlpha(patchColor.A * flicker);
        }

        if (licks.Exists())
        {
            licks.Transform.Position = hit.Point;
            licks.Transform.Rotation = Rotation.FromTo(Vector3.UnitZ, hit.Normal);
            licks.ShapeRadius = radius * 0.6f;
        }
    }

    /// <summary>The flame's ray against what stands still: an enemy in the fire burns, it is not lit as ground.</summary>
    private bool Cast(out RaycastHit hit)
    {
        hit = default;
        physics ??= World.GetSystem<PhysicsSystem>();
        var from = flame!.Transform;
        return physics is { } p
            && p.Raycast(from.Position, from.Forward, reach, Layers.DefaultRaycastMask, out hit, TriggerQuery.Ignore)
            && hit.Rigidbody is null;
    }
}
