using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// One afterimage: the body's pose frozen into this snapshot's own mesh, fading every frame until it
/// is nearly invisible, when it switches itself off until its manager places it again.
/// </summary>
public sealed class Trail_control : Component
{
    public const string AlphaProperty = "alpha";

    /// <summary>Below this opacity the snapshot is gone.</summary>
    public const float VanishAlpha = 0.01f;

    public float disappear_speed;

    public SkinnedMeshRenderer? skinned_mesh_renderer;

    public Mesh? baked_mesh_result;

    public Material? material;

    public float alpha;

    /// <summary>
    /// Metres round the live body (about its half width) within which this snapshot is not drawn, fading
    /// in over as many again, so that no afterimage lies over the body it came from; 0 draws it everywhere. The fade itself
    /// (<see cref="alpha"/>) is not changed by it.
    /// </summary>
    public float clear_radius;

    /// <summary>(Re)starts the snapshot: bakes the body's current pose into the own mesh and restarts the fade from <paramref name="alpha"/>.</summary>
    public void init(float disappear_speed, SkinnedMeshRenderer? skinned_mesh_renderer, float alpha)
    {
        this.disappear_speed = disappear_speed;
        this.skinned_mesh_renderer = skinned_mesh_renderer;
        this.alpha = alpha;
        baked_mesh_result ??= new Mesh(GameObject.Name);
        if (skinned_mesh_renderer.Exists())
        {
            skinned_mesh_renderer.BakeMesh(baked_mesh_result);
        }

        if (GetComponent<MeshFilter>() is { } filter)
        {
            filter.Mesh = baked_mesh_result;
        }

        // The renderer's own instance: made once on first access, the same one every later time.
        material = GetComponent<MeshRenderer>()?.Material;

        // Drawn at once: left to the next update, the snapshot would show one frame on the body at the
        // opacity its material had before (full, the first time), a flash over the live robot.
        material?.SetFloat(AlphaProperty, alpha * Clearance());
    }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }

        var t = Math.Clamp(disappear_speed * Time.DeltaTime, 0f, 1f);
        alpha += (0f - alpha) * t;
        material.SetFloat(AlphaProperty, alpha * Clearance());
        if (alpha < VanishAlpha)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The share of the opacity drawn: none while the snapshot lies on the live body, or in front of it
    /// from the main camera and across it on the screen (a robot running away from the camera would
    /// otherwise be seen through its whole trail); full once it is clear of the body by a radius more.
    /// </summary>
    public float Clearance()
    {
        if (clear_radius <= 0f || !skinned_mesh_renderer.Exists() || !skinned_mesh_renderer.GameObject.ActiveInHierarchy)
        {
            return 1f;
        }

        var here = Transform.Position;
        var body = skinned_mesh_renderer.Transform.Position;
        var clear = Math.Clamp((Vector3.Distance(here, body) - clear_radius) / clear_radius, 0f, 1f);
        if (Camera.Main(World) is not { } cam)
        {
            return clear;
        }

        var view = cam.Transform;
        var eye = view.Position;
        var forward = view.Forward;
        var right = view.Right;
        var zs = Vector3.Dot(here - eye, forward);
        var zb = Vector3.Dot(body - eye, forward);
        if (zs < cam.NearClip || zb < cam.NearClip || zs > zb + clear_radius)
        {
            // Behind the camera, or beyond the body, which hides it where they meet.
            return clear;
        }

        // Across the view, as tangents: the same rule as in the world, the radius taken at their mean depth.
        var apart = MathF.Abs((Vector3.Dot(here - eye, right) / zs) - (Vector3.Dot(body - eye, right) / zb));
        var touch = 2f * clear_radius / (zs + zb);
        return MathF.Min(clear, Math.Clamp((apart - touch) / touch, 0f, 1f));
    }
}
