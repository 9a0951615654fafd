/*
 * Checks that movers follow waypoint routes and that waypoints find their route. Square builds a
 * route object with four child waypoints in a fresh world, and the tests then advance that world
 * frame by frame and read the mover's target index or position. Nothing is shared between tests,
 * so each one builds its own world before stepping it.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

public class WaypointTests
{
    private static WaypointRoute Square(World w, float size, bool loop = true)
    {
        var routeObj = w.CreateObject("route");
        var route = routeObj.AddComponent<WaypointRoute>();
        route.loop = loop;
        Vector3[] corners = [new(0, 20, 0), new(size, 20, 0), new(size, 20, size), new(0, 20, size)];
        for (var i = 0; i < corners.Length; i++)
        {
            var p = w.CreateObject("wp" + i, routeObj.Transform);
            p.Transform.Position = corners[i];
            p.AddComponent<Waypoint>();
        }

        return route;
    }

    [Fact]
    public void A_mover_visits_every_waypoint_of_a_loop_in_order()
    {
        var w = TestWorld.Create();
        var route = Square(w, 60f);
        var drone = w.CreateObject("drone");
        drone.Transform.Position = new Vector3(0, 20, 0);
        var mover = drone.AddComponent<WaypointMover>();
        mover.speed = 15f;
        mover.SetRoute(route);
        var visited = new List<int>();
        // Runs 30 seconds at 60 frames per second. At speed 15 that is up to 450 units, against a
        // lap of 4 × 60 = 240, so the mover has time to wrap around.
        for (var i = 0; i < 60 * 30; i++)
        {
            w.Frame(1f / 60f);
            if (visited.Count == 0 || visited[^1] != mover.TargetIndex)
            {
                visited.Add(mover.TargetIndex);
            }
        }

        // Five entries need a wrap, since only four indices exist; a run such as 1,2,3,0,1 passes
        // the modulo check below.
        Assert.True(visited.Count >= 5, string.Join(",", visited));
        for (var i = 1; i < visited.Count; i++)
        {
            Assert.Equal((visited[i - 1] + 1) % 4, visited[i]);
        }
    }

    [Fact]
    public void A_disabled_mover_halts_and_resumes_where_it_was()
    {
        var w = TestWorld.Create();
        var route = Square(w, 100f);
        var drone = w.CreateObject("drone");
        drone.Transform.Position = new Vector3(0, 20, 0);
        var mover = drone.AddComponent<WaypointMover>();
        mover.SetRoute(route);
        w.Frames(50);
        mover.Enabled = false;
        var halted = drone.Transform.Position;
        w.Frames(50);
        Assert.Equal(halted, drone.Transform.Position);
        mover.Enabled = true;
        w.Frames(5);
        Assert.NotEqual(halted, drone.Transform.Position);
    }

    [Fact]
    public void A_waypoint_finds_its_route_on_itself_or_its_parents_and_starts_free()
    {
        var w = TestWorld.Create();
        var route = Square(w, 10f);
        // Parents the object under the first waypoint, so the route sits two levels up and a look
        // at the direct parent alone would miss it.
        var nested = w.CreateObject("nested", route.Transform.GetChild(0));
        var wp = nested.AddComponent<Waypoint>();
        Assert.Same(route, wp.Route);
        Assert.Equal(WaypointData.free, wp.currentState);
        Assert.Null(w.CreateObject("lonely").AddComponent<Waypoint>().Route);
    }
}
