/*
 * Feeds small hand-made geometry to GlowSpots.Find and ShadowFit.Fit and compares the results with
 * values that can be worked out by hand. The glow test needs only a mesh and an index range. The
 * shadow tests transform world points by the returned light matrix and compare where they land on
 * the map, so they hold for any matrix that keeps these properties.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Desktop;

/// <summary>Where glows are put around emissive pieces, and how the sun's shadow map is fitted around the view.</summary>
public class GlowAndShadowFitTests
{
    [Fact]
    public void Separate_pieces_of_one_emissive_sub_mesh_glow_apart_in_their_own_colours()
    {
        // Two triangles far apart (two eyes) and one touching the first (the same eye): two spots.
        var mesh = new Mesh("eyes");
        // The first four points are a 0.1 square around x = -0.95, and the last three a triangle
        // starting at x = 1. Pieces are told apart by their distance or shared corners, since all
        // nine indices lie in one sub-mesh.
        Vector3[] v = [new(-1, 0, 0), new(-0.9f, 0, 0), new(-1, 0.1f, 0), new(-0.9f, 0.1f, 0), new(1, 0, 0), new(1.1f, 0, 0), new(1, 0.1f, 0)];
        Color[] c = [Color.Red, Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue];
        mesh.SetData(v, new Vector3[v.Length], new Vector2[v.Length], new ushort[] { 0, 1, 2, 1, 3, 2, 4, 5, 6 }, c);

        var spots = GlowSpots.Find(mesh, new SubMesh(0, 9));

        Assert.Equal(2, spots.Length);
        var left = spots.Single(s => s.Center.X < 0f);
        var right = spots.Single(s => s.Center.X > 0f);
        Assert.Equal(new Vector4(1, 0, 0, 1), left.Color);
        Assert.Equal(new Vector4(0, 0, 1, 1), right.Color);
        Assert.Equal(-0.95f, left.Center.X, 3);
        // Half the diagonal of the 0.1 square is about 0.071, so the range accepts a circle around
        // the corners but not one that reaches much further.
        Assert.InRange(left.Radius, 0.05f, 0.1f);
    }

    public static TheoryData<Vector3> Suns => new() { Light.DefaultDirection, Vector3.Normalize(new Vector3(0, -1, 0)), Vector3.Normalize(new Vector3(-0.8f, -0.3f, 0.2f)) };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_map_covers_the_ground_ahead_of_the_eye_and_a_point_and_its_shadow_along_the_sun_fall_on_one_texel(Vector3 sun)
    {
        var eye = new Vector3(30f, 12f, -40f);
        var (light, covered) = ShadowFit.Fit(eye, Vector3.UnitZ, sun, halfSize: 40f, mapSize: 1024);

        var ground = new Vector3(eye.X, 0f, eye.Z + 20f);
        var onMap = Vector4.Transform(new Vector4(ground, 1f), light);
        // Map coordinates run from -1 to 1 on each axis. The tighter limits on X and Y keep the
        // ground 20 units ahead well inside the map, not merely on its edge.
        Assert.InRange(onMap.X, -0.2f, 0.2f);
        Assert.InRange(onMap.Y, -0.6f, 0.6f);
        Assert.InRange(onMap.Z, -1f, 1f);
        Assert.True(covered.Contains(ground));

        // A roof corner 30 m up the sun's ray from the ground point: same place on the map, nearer the sun.
        var roof = ground - (sun * 30f);
        var roofOnMap = Vector4.Transform(new Vector4(roof, 1f), light);
        Assert.Equal(onMap.X, roofOnMap.X, 4);
        Assert.Equal(onMap.Y, roofOnMap.Y, 4);
        Assert.True(roofOnMap.Z < onMap.Z, "the roof is nearer the sun than the ground it shades");
    }

    [Fact]
    public void Moving_the_eye_by_less_than_a_texel_leaves_the_map_where_it_was()
    {
        var sun = Light.DefaultDirection;
        var (a, _) = ShadowFit.Fit(new Vector3(0f, 5f, 0f), Vector3.UnitZ, sun, 40f, 1024);
        // A texel is 2 * 40 / 1024, about 0.078 units wide, so a step of 0.01 stays below it. The
        // two matrices agree only if the map moves in whole texels; otherwise shadow edges would
        // crawl as the eye moves.
        var (b, _) = ShadowFit.Fit(new Vector3(0.01f, 5f, 0.01f), Vector3.UnitZ, sun, 40f, 1024);
        var p = new Vector4(3f, 0f, 7f, 1f);
        // The map's 1024 texels span 2 units of map coordinates, so one unit is 512 texels.
        var texels = (Vector4.Transform(p, a) - Vector4.Transform(p, b)) * 512f;
        Assert.True(MathF.Abs(texels.X) < 1e-3f && MathF.Abs(texels.Y) < 1e-3f, $"moved by {texels.X}, {texels.Y} texels");
    }
}
