/*
 * Checks the paths that FindPath returns over baked grids: that they go round obstacles, stay on
 * walkable ground, are suitably short and end where they should. FindPath fills the caller's list
 * with corners and returns whether there is a way, after which LastPathCost and
 * LastSearchExpansions describe that search. Other tests block and unblock boxes after the bake
 * and expect the answers to follow.
 */
using System.Numerics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

public class NavPathTests
{
    /// <summary>
    /// The rows run without landmarks, with them, and with them at a heuristic weight of 1.25,
    /// which may give up some length for a quicker search. The same length limits hold for all
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(8, 1f)]
    [InlineData(8, 1.25f)]
    public void A_path_goes_round_a_wall_and_stays_on_walkable_ground(int landmarks, float weight)
    {
        // A wall from the bottom edge to z = 30 between start and goal: the way is round its top.
        var settings = new NavBakeSettings { CellSize = 1f, AgentRadius = 0.5f, Landmarks = landmarks };
        var grid = NavScenes.Field(40f, settings, NavScenes.Box(19f, 0f, 21f, 30f));
        grid.HeuristicWeight = weight;
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(35f, 0f, 5f), path));

        NavScenes.AssertWalkable(grid, path);
        Assert.Equal(new Vector3(5f, 0f, 5f), path[0]);
        Assert.Equal(new Vector3(35f, 0f, 5f), path[^1]);
        Assert.Contains(path, p => p.Z > 30f);

        // Over the wall's top, past the first cell centres clear of it: 2 × hypot(12.5, 26.5) + 5 ≈ 63.6 m.
        Assert.InRange(NavScenes.Length(path), 60f, 64f);
    }

    [Fact]
    public void A_path_does_not_squeeze_between_blocks_that_touch_at_a_corner()
    {
        // Two walls meeting only corner to corner at (20, 20); the honest way is round the top at z > 50.
        var settings = new NavBakeSettings { CellSize = 1f, AgentRadius = 0f };
        // With a radius of 0 the cells at (19.5, 20.5) and (20.5, 19.5) are both open and touch
        // only at the corner (20, 20). A diagonal step between them would save the whole detour
        // and must be refused.
        var grid = NavBake.Bake(settings, [NavScenes.Ground(0f, 0f, 40f, 60f, 0f)], [NavScenes.Box(19f, 0f, 20f, 20f), NavScenes.Box(20f, 20f, 21f, 50f)]);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(35f, 0f, 5f), path));

        Assert.Contains(path, p => p.Z > 50f);
        // This line passes exactly through the shared corner, so sight must follow the same rule
        // as the search.
        Assert.False(grid.HasLineOfSight(new Vector3(15f, 0f, 25f), new Vector3(25f, 0f, 15f)));
    }

    [Fact]
    public void Landmarks_keep_the_exact_search_shortest()
    {
        // Streets of blocks: compare the landmark heuristic against plain octile on many pairs.
        var blocks = new List<Platform.Mathematics.Bounds>();
        for (var bx = 0; bx < 6; bx++)
        {
            for (var bz = 0; bz < 6; bz++)
            {
                // Blocks start every 16 m and are 9 m deep, and odd columns are 10 m wide where
                // even ones are 8, so the streets differ in width.
                blocks.Add(NavScenes.Box(bx * 16f + 4f, bz * 16f + 4f, bx * 16f + 12f + (bx % 2) * 2f, bz * 16f + 13f));
            }
        }

        var plain = NavScenes.Field(100f, new NavBakeSettings { CellSize = 1f, Landmarks = 0 }, [.. blocks]);
        var guided = NavScenes.Field(100f, new NavBakeSettings { CellSize = 1f, Landmarks = 6 }, [.. blocks]);
        // At weight 1 the estimate is not inflated, which the search needs to be sure of the
        // shortest path. The equal costs asserted below depend on it.
        plain.HeuristicWeight = guided.HeuristicWeight = 1f;
        var path = new List<Vector3>();
        // The fixed seed gives the same pairs on each run, and adding 0.5 puts the ends on cell
        // centres.
        var random = new Random(3);
        long plainWork = 0, guidedWork = 0;
        for (var i = 0; i < 60; i++)
        {
            var a = new Vector3(random.Next(100) + 0.5f, 0f, random.Next(100) + 0.5f);
            var b = new Vector3(random.Next(100) + 0.5f, 0f, random.Next(100) + 0.5f);
            // The two grids differ only in their landmarks, so asking one of them about the ends
            // is enough.
            if (!plain.IsWalkable(a) || !plain.IsWalkable(b))
            {
                continue;
            }

            Assert.True(plain.FindPath(a, b, path));
            Assert.True(guided.FindPath(a, b, path));
            Assert.Equal(plain.LastPathCost, guided.LastPathCost, 3);
            plainWork += plain.LastSearchExpansions;
            guidedWork += guided.LastSearchExpansions;
        }

        // The work is summed over the pairs, since a single short search may gain little. Together
        // the landmarks must save more than a fifth.
        Assert.True(guidedWork < plainWork * 0.8, $"landmarks expanded {guidedWork} against {plainWork}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enclosed_cell_has_no_path_and_costs_no_search(bool walledAtRunTime)
    {
        var ring = NavScenes.Ring(40f, 40f, 60f, 60f, 2f);
        // The same ring is either baked in or blocked afterwards, and both ways must lead to the
        // same answers.
        var grid = walledAtRunTime ? NavScenes.Field(100f, 1f) : NavScenes.Field(100f, 1f, ring);
        if (walledAtRunTime)
        {
            foreach (var wall in ring)
            {
                grid.Block(wall);
            }
        }

        // The list starts with a stray point to show that a failed search empties it.
        var path = new List<Vector3> { Vector3.One };

        Assert.False(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(50f, 0f, 50f), path));
        Assert.Empty(path);
        // Zero expansions mean that the grid knew the two ends were cut off before it opened a
        // cell.
        Assert.Equal(0, grid.LastSearchExpansions);
        // Both ends are inside the ring, where the enclosed ground is still joined up.
        Assert.True(grid.FindPath(new Vector3(45f, 0f, 45f), new Vector3(55f, 0f, 52f), path));
    }

    [Fact]
    public void Unblocking_restores_the_way_through()
    {
        var grid = NavScenes.Field(60f, 1f);
        // The gate spans the field's whole depth, so there is no way round it.
        var gate = NavScenes.Box(28f, 0f, 32f, 60f);
        var path = new List<Vector3>();
        grid.Block(gate);
        var version = grid.Version;
        Assert.False(grid.FindPath(new Vector3(5f, 0f, 30f), new Vector3(55f, 0f, 30f), path));

        grid.Unblock(gate);

        // The version must change on unblocking too, so that a holder of an older path can tell
        // that the grid is no longer the same.
        Assert.NotEqual(version, grid.Version);
        Assert.True(grid.FindPath(new Vector3(5f, 0f, 30f), new Vector3(55f, 0f, 30f), path));
        // Two corners mean one straight leg, so nothing of the gate is left in the way.
        Assert.Equal(2, path.Count);
    }

    [Theory]
    [InlineData(3f, 3f, 97f, 97f)]
    [InlineData(3.5f, 3.5f, 96.5f, 35.5f)]
    [InlineData(10.2f, 80.7f, 91.3f, 4.1f)]
    [InlineData(50f, 2f, 50f, 98f)]
    public void A_path_over_open_ground_is_one_straight_leg_at_ground_height(float x0, float z0, float x1, float z1)
    {
        var settings = new NavBakeSettings { CellSize = 2f };
        var grid = NavBake.Bake(settings, [NavScenes.Ground(0f, 0f, 100f, 100f, 3f)], []);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(x0, 0f, z0), new Vector3(x1, 10f, z1), path));

        // The search runs over 2 m cells, yet the path must keep the exact x and z of both ends
        // and show no trace of the cells. The heights asked for, 0 and 10, both become the
        // ground's 3.
        Assert.Equal([new Vector3(x0, 3f, z0), new Vector3(x1, 3f, z1)], path);
    }

    [Fact]
    public void Ends_off_the_ground_snap_to_it_within_the_snap_distance()
    {
        var grid = NavScenes.Field(50f, 1f, NavScenes.Box(20f, 20f, 30f, 30f));
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(21f, 0f, 25f), path));
        Assert.True(grid.IsWalkable(path[^1]));
        // The side at x = 20 grows by 0.5 to 19.5, where the cell centre still counts as blocked,
        // so 18.5 is the first open one. That moves the end by 2.5 m.
        Assert.Equal(18.5f, path[^1].X);

        // From the middle of the block the nearest open centre is 6.5 m away, which is beyond the
        // snap distance.
        Assert.False(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(25f, 0f, 25f), path));
    }
}
