using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Leaves afterimages behind a moving body. On its first frame it makes a fixed pool of snapshots
/// (children "trail0", "trail1", …; the object has no other children), then every
/// <see cref="trail_interval_time"/> it puts the next one in the pool onto the target and restarts
/// it, but only when the target has moved since the last step. Nothing is created after the pool.
/// </summary>
public sealed class Trail_manager : Component
{
    public const string SnapshotPrefix = "trail";
    public const string RimProperty = "color_fresnel_emission";

    /// <summary>Closer than this (squared) counts as the same place.</summary>
    private const float SamePlaceSquared = 1e-10f;

    /// <summary>The body whose afterimages are made; it carries the <see cref="SkinnedMeshRenderer"/>.</summary>
    public GameObject? game_obj_target;

    /// <summary>The target's position at the previous step; the origin before the first.</summary>
    public Vector3 v3_position_game_obj_target_before;

    public int trail_count;

    public float trail_alpha;

    /// <summary>Seconds of game time between two steps.</summary>
    public float trail_interval_time;

    public float trail_disappear_speed;

    public Color color_trail;

    /// <summary>Handed to every snapshot: the room round the live body kept clear of afterimages (<see cref="Trail_control.clear_radius"/>).</summary>
    public float clear_radius;

    private WaitForSeconds? wait;

    /// <summary>The routine is running (the pool was made).</summary>
    public bool IsRunning { get; private set; }

    protected override void Start()
    {
        if (trail_count < 1 || !game_obj_target.Exists())
        {
            return;
        }

        var body = game_obj_target.GetComponent<SkinnedMeshRenderer>();
        for (var i = 0; i < trail_count; i++)
        {
            var snapshot = World.CreateObject(SnapshotPrefix + i.ToString(CultureInfo.InvariantCulture));
            snapshot.Transform.SetParent(Transform, keepWorldPose: true);
            snapshot.AddComponent<MeshFilter>();
            var renderer = snapshot.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
            var shader = ShaderRegistry.Find(ShaderRegistry.TrailName)
                ?? throw new InvalidOperationException($"the shader \"{ShaderRegistry.TrailName}\" is missing");
            var material = new Material(shader);
            material.SetTexture(ShaderRegistry.MainTextureProperty, body?.SharedMaterial?.MainTexture);
            material.SetColor(RimProperty, color_trail);
            renderer.Material = material;
            snapshot.AddComponent<Trail_control>().clear_radius = clear_radius;
            snapshot.SetActive(false);
        }

        IsRunning = true;
        StartRoutine(trail_start());
    }

    protected override void OnDisable() => IsRunning = false;

    /// <summary>The snapshot loop: one step per interval, the pool used in order whether or not a step places one.</summary>
    public IEnumerator trail_start()
    {
        var i = 0;
        while (game_obj_target.Exists())
        {
            // A count raised past the pool wraps at the pool, which was made once.
            if (i >= trail_count || i >= Transform.ChildCount)
            {
                i = 0;
            }

            var position = game_obj_target.Transform.Position;
            if (Vector3.DistanceSquared(position, v3_position_game_obj_target_before) >= SamePlaceSquared)
            {
                var snapshot = Transform.GetChild(i);
                snapshot.SetPositionAndRotation(position, game_obj_target.Transform.Rotation);
                if (!snapshot.GameObject.ActiveSelf)
                {
                    snapshot.GameObject.SetActive(true);
                }

                snapshot.GameObject.GetComponent<Trail_control>()?.init(trail_disappear_speed, game_obj_target.GetComponent<SkinnedMeshRenderer>(), trail_alpha);
            }

            v3_position_game_obj_target_before = position;
            if (wait is null || wait.Seconds != trail_interval_time)
            {
                wait = new WaitForSeconds(trail_interval_time);
            }

            yield return wait;
            i++;
        }

        IsRunning = false;
    }
}
