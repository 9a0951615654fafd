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
    }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }

        var t = Math.Clamp(disappear_speed * Time.DeltaTime, 0f, 1f);
        alpha += (0f - alpha) * t;
        material.SetFloat(AlphaProperty, alpha);
        if (alpha < VanishAlpha)
        {
            GameObject.SetActive(false);
        }
    }
}
