/*
 * Builds the health pickup with its origin at ground level: a box with a cross on each of its four
 * sides, a rising particle glow and a trigger volume. PickupItem on the same root holds the
 * pickup's type and its two sounds.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>A health pickup: a green cross on a white box with a soft glow, inside a trigger the robot walks into.</summary>
public static class HealthPickupTemplate
{
    public const string Name = "HealthPickup";

    /// <summary>The trigger's size: as wide as the robot's stride, so walking over it takes it.</summary>
    public static readonly Vector3 TriggerSize = new(3f, 3f, 3f);

    private static readonly Color Box = new(0.95f, 0.95f, 0.95f);
    private static readonly Color Cross = new(0.15f, 0.85f, 0.3f);
    private static readonly Color Glow = new(0.4f, 1f, 0.5f, 0.5f);

    public static Template Create() => new(Name, Build);

    private static GameObject Build(World world)
    {
        var root = world.CreateObject(Name);
        var t = root.Transform;
        Shapes.Part(world, "Box", MeshFactory.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Box, t);
        // Each pass dresses two sides, one across Z and one across X, so two passes cover all
        // four. The box face lies at 0.6 and the 0.02 thick strips are centred at 0.61, so they
        // rest on the face from 0.60 to 0.62 instead of being buried in it.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Part(world, "CrossBar", MeshFactory.Cube, new Vector3(0f, 0.6f, side * 0.61f), new Vector3(0.8f, 0.25f, 0.02f), Cross, t);
            Shapes.Part(world, "CrossPost", MeshFactory.Cube, new Vector3(0f, 0.6f, side * 0.61f), new Vector3(0.25f, 0.8f, 0.02f), Cross, t);
            Shapes.Part(world, "CrossBar", MeshFactory.Cube, new Vector3(side * 0.61f, 0.6f, 0f), new Vector3(0.02f, 0.25f, 0.8f), Cross, t);
            Shapes.Part(world, "CrossPost", MeshFactory.Cube, new Vector3(side * 0.61f, 0.6f, 0f), new Vector3(0.02f, 0.8f, 0.25f), Cross, t);
        }

        var glow = world.CreateObject("Glow", t).AddComponent<ParticleSystem>();
        // Turns the emitter's forward axis upwards, so the glow rises.
        glow.Transform.LocalRotation = Rotation.FromEuler(-90f, 0f, 0f);
        glow.StartColor = Glow;
        glow.EmissionRate = 6f;
        glow.StartSpeed = 0.8f;
        glow.StartSize = 0.5f;
        glow.EndSizeFactor = 0.1f;
        glow.StartLifetime = 1.5f;
        glow.ShapeRadius = 0.6f;
        // At 6 particles a second living 1.5 s, about 9 are alive at once, so the cap of 16 does
        // not cut the emission.
        glow.MaxParticles = 16;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = TriggerSize;
        // Colliders are centred on the origin by default; raising this one by half its height
        // makes it span 0 to 3 m above the ground rather than sink halfway into it.
        trigger.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);
        // A trigger reports overlap without blocking, so the robot can walk through it.
        trigger.IsTrigger = true;

        var pickup = root.AddComponent<PickupItem>();
        pickup.type = PickupType.health;
        // The source gets no clip of its own; the two sounds are set on the pickup.
        root.AddComponent<AudioSource>();
        pickup.pickupClip = GameSounds.Get(GameSounds.Pickup);
        pickup.unavailableClip = GameSounds.Get(GameSounds.PickupUnavailable);
        return root;
    }
}
