/*
 * Pins how a material gets its properties from a shader, how writes by name relate to the main
 * colour and texture slots, and how a renderer separates its own material from a shared one. The
 * first two tests work on bare materials, while the last needs a world to hold two renderers that
 * share one instance.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void The_trail_shader_is_found_by_name_with_its_properties()
    {
        var shader = ShaderRegistry.Find("Quorvath/trail");

        Assert.NotNull(shader);
        Assert.True(shader.IsTransparent);
        Assert.Null(ShaderRegistry.Find("Quorvath/missing"));
        var mat = new Material(shader);
        Assert.True(mat.IsTransparent);
        foreach (var name in new[] { "alpha", "main_texture", "color_fresnel_emission" })
        {
            Assert.True(mat.HasProperty(name), name);
        }

        // The trail shader does not declare this name; the next test shows that setting it adds
        // it.
        Assert.False(mat.HasProperty("glow"));
        Assert.Equal(1f, mat.GetFloat("alpha"));
        Assert.False(new Material().IsTransparent);
    }

    [Fact]
    public void Properties_set_by_name_read_back_and_share_the_main_slots()
    {
        var tex = new Texture("body", 2, 2);
        var mat = new Material(ShaderRegistry.Trail);
        // Taken before the writes, so the closing check proves that they moved the version without
        // fixing by how much.
        var v = mat.Version;

        mat.SetFloat("alpha", 0.35f);
        mat.SetColor("color_fresnel_emission", Color.Red);
        mat.SetTexture("main_texture", tex);
        mat.SetColor("color", Color.Green);
        mat.SetFloat("glow", 2f);

        Assert.Equal(0.35f, mat.GetFloat("alpha"));
        Assert.Equal(Color.Red, mat.GetColor("color_fresnel_emission"));
        Assert.Same(tex, mat.MainTexture);
        Assert.Equal(Color.Green, mat.Color);
        Assert.True(mat.HasProperty("glow"));
        // Reading a name that was never set gives 0 or null instead of throwing.
        Assert.Equal(0f, mat.GetFloat("unknown"));
        Assert.Null(mat.GetTexture("unknown"));
        Assert.True(mat.Version > v);
    }

    [Fact]
    public void A_renderer_hands_out_its_own_copy_and_leaves_the_shared_material_alone()
    {
        var world = TestWorld.Create();
        var shared = new Material { Color = Color.Blue, MainTextureOffset = new Vector2(0.5f, 0f) };
        var a = world.CreateObject("a").AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer a copy, and later reads return that same copy, so
        // the red stays off the shared instance that b still uses.
        var own = a.Material!;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal(new Vector2(0.5f, 0f), own.MainTextureOffset);
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        var set = new[] { new Material(), new Material(ShaderRegistry.Unlit) };
        a.SharedMaterials = set;
        Assert.Equal(2, a.MaterialCount);
        Assert.Same(set[1], a.GetSharedMaterial(1));
    }
}
