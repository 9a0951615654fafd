/*
 * Checks NearestWalkable from points inside a building, off the grid and on open ground. It must
 * give open ground within the range, at the ground's own height whatever height was asked from.
 * When nothing is in reach it must return false.
 */
using System.Numerics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

public class NavNearestTests
{
    private static readonly Platform.Mathematics.Bounds Building = NavScenes.Box(40f, 40f, 80f, 70f);

    [Theory]
    [InlineData(60f, 50f, 200f, 11.5f)] // 10 m to the wall, 0.5 m radius, then the first cell centre clear of it
    [InlineData(45f, 66f, 200f, 5.5f)]
    [InlineData(60f, 55f, 17f, 16.5f)]
    public void A_point_inside_a_building_finds_the_ground_just_outside(float x, float z, float range, float expected)
    {
        var grid = NavScenes.Field(120f, 1f, Building);

        Assert.True(grid.NearestWalkable(new Vector3(x, 5f, z), range, out var p));

        Assert.True(grid.IsWalkable(p));
        Assert.False(Building.Contains(p with { Y = 5f }));
        Assert.Equal(0f, p.Y);
        // The distance may exceed the expected one a little, because cell centres seldom lie
        // straight across from the point: for x = 60 the nearest are at 59.5 and 60.5.
        Assert.InRange(Vector2.Distance(new Vector2(x, z), new Vector2(p.X, p.Z)), expected - 0.01f, expected + 0.75f);
    }

    /// <summary>
    /// In the first row the nearest side of the building is 15 m away, beyond the range of 10. The
    /// other points lie more than 200 m outside the field.
    /// </summary>
    [Theory]
    [InlineData(60f, 55f, 10f)]
    [InlineData(500f, 55f, 200f)]
    [InlineData(-400f, -400f, 200f)]
    public void Nothing_is_found_out_of_range(float x, float z, float range)
    {
        var grid = NavScenes.Field(120f, 1f, Building);

        Assert.False(grid.NearestWalkable(new Vector3(x, 0f, z), range, out _));
    }

    [Fact]
    public void A_point_off_the_grid_edge_finds_the_edge()
    {
        var grid = NavScenes.Field(120f, 2f);

        Assert.True(grid.NearestWalkable(new Vector3(-30f, 0f, 61f), 40f, out var p));

        // With 2 m cells the first centre is at x = 1, and z = 61 is a centre already.
        Assert.Equal(new Vector3(1f, 0f, 61f), p);
    }

    [Fact]
    public void A_walkable_point_is_its_own_nearest()
    {
        var grid = NavBake.Bake(new NavBakeSettings(), [NavScenes.Ground(0f, 0f, 50f, 50f, 2f)], []);

        Assert.True(grid.NearestWalkable(new Vector3(12.3f, 9f, 40.1f), 1f, out var p));

        // On open ground x and z stay as given and are not moved to a cell centre; only the height
        // changes, from 9 to 2.
        Assert.Equal(new Vector3(12.3f, 2f, 40.1f), p);
    }
}
