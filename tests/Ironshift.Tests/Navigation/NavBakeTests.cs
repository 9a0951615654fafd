/*
 * Checks what NavBake makes of ground boxes, blockers and settings: which cells can be walked on,
 * which are joined and which input is refused. The first three tests bake 1 m cells, whose centres
 * lie at .5, and probe them with IsWalkable or FindPath. The last one expects the bake itself to
 * throw.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

public class NavBakeTests
{
    /// <summary>
    /// A cell is closed when its centre falls inside the grown blocker. With a radius of 1.2 the
    /// box from 10 to 20 covers 8.8 to 21.2, so 9.5 and 20.5 are closed while 8.5 and 21.5 stay
    /// open.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.5f, 10.5f, 19.5f, 20.5f)]
    [InlineData(1.2f, 8.5f, 9.5f, 20.5f, 21.5f)]
    public void Blockers_grow_by_the_agent_radius(float radius, float lastOpen, float firstBlocked, float lastBlocked, float nextOpen)
    {
        var settings = new NavBakeSettings { CellSize = 1f, AgentRadius = radius };
        var grid = NavScenes.Field(30f, settings, NavScenes.Box(10f, 10f, 20f, 20f));

        Assert.True(grid.IsWalkable(new Vector3(lastOpen, 0f, 15f)));
        Assert.False(grid.IsWalkable(new Vector3(firstBlocked, 0f, 15f)));
        Assert.False(grid.IsWalkable(new Vector3(lastBlocked, 0f, 15f)));
        Assert.True(grid.IsWalkable(new Vector3(nextOpen, 0f, 15f)));
        Assert.False(grid.IsWalkable(new Vector3(15f, 0f, firstBlocked)));
        Assert.True(grid.IsWalkable(new Vector3(15f, 0f, lastOpen)));
    }

    [Theory]
    [InlineData(-2f, 0f, true)] // water level with the ground
    [InlineData(0f, 10f, true)]
    [InlineData(1.5f, 4f, true)] // a beam at head height
    [InlineData(2f, 4f, false)] // a deck the agent walks under
    public void A_blocker_blocks_unless_it_hangs_above_the_agent(float bottom, float top, bool blocks)
    {
        // The agent needs the space from 0 to 2 above the ground: an underside at 1.5 is in its
        // way, one at exactly 2 is not.
        var settings = new NavBakeSettings { CellSize = 1f, AgentHeight = 2f };
        var grid = NavScenes.Field(30f, settings, new Bounds(new Vector3(10f, bottom, 10f), new Vector3(20f, top, 20f)));

        Assert.Equal(blocks, !grid.IsWalkable(new Vector3(15f, 0f, 15f)));
    }

    [Fact]
    public void Agents_step_up_kerbs_but_not_ledges()
    {
        var settings = new NavBakeSettings { CellSize = 1f, StepHeight = 0.4f };
        Bounds[] ground =
        [
            NavScenes.Ground(0f, 0f, 20f, 20f, 0f),
            NavScenes.Ground(20f, 0f, 40f, 20f, 0.3f),
            NavScenes.Ground(40f, 0f, 60f, 20f, 1.2f),
        ];
        // The rises between the three levels are 0.3, within the step height of 0.4, and 0.9,
        // beyond it.
        var grid = NavBake.Bake(settings, ground, []);
        var path = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(35f, 0f, 15f), path));
        Assert.Equal(0.3f, path[^1].Y);
        Assert.False(grid.FindPath(new Vector3(5f, 0f, 5f), new Vector3(50f, 0f, 10f), path));
        // The high ground is walkable in itself; only the way up to it is missing.
        Assert.True(grid.IsWalkable(new Vector3(50f, 0f, 10f)));
    }

    [Fact]
    public void Too_large_a_grid_is_refused()
    {
        var settings = new NavBakeSettings { CellSize = 0.25f };

        // 1200 m in cells of 0.25 m would be 4800 × 4800, about 23 million cells.
        Assert.Throws<ArgumentException>(() => NavBake.Bake(settings, [NavScenes.Ground(0f, 0f, 1200f, 1200f, 0f)], []));
        Assert.Throws<ArgumentException>(() => NavBake.Bake(new NavBakeSettings(), [], []));
    }
}
