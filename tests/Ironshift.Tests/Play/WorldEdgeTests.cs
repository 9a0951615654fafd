/*
 * Checks that a run to the city's north edge ends on the bank there, and that a robot put far
 * below the world comes back to where it started.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class WorldEdgeTests
{
    [Fact]
    public void Running_north_the_robot_ends_up_the_bank_at_the_edge_not_below_the_world()
    {
        var run = GameplayRun.Start(1, city: true).Play();
        var robot = run.Gm.players[0]!;
        run.Host.SetAxis("Vertical", 1f);
        run.Host.SetKey(Key.LeftShift, true);

        // The north edge is some 760 m away: about 55 s at a run; then it keeps pushing.
        run.Seconds(80f);

        var p = robot.Transform.Position;
        Assert.InRange(p.Z, 590f, 610f);
        Assert.InRange(p.Y, 0f, 6f);
        // Zero rescues rules out a robot that fell on the way and was put back.
        Assert.Equal(0, run.World.FindObjectOfType<FallRescue>()!.Rescued);
    }

    [Fact]
    public void The_robot_dropped_below_the_world_is_brought_back_to_its_start()
    {
        var run = GameplayRun.Start(1).Play();
        run.Seconds(0.5f);
        var body = run.Gm.players[0]!.GetComponent<Rigidbody>()!;
        // Taken after half a second, so that the robot has settled and the half-metre tolerance
        // below compares two resting positions.
        var start = body.Position;

        body.Position = new Vector3(150f, -80f, 150f);
        run.Seconds(2f);

        Assert.InRange(Vector3.Distance(body.Position, start), 0f, 0.5f);
        Assert.Contains(run.World.Log.Lines, l => l.Contains("'Robot' fell out of the world", StringComparison.Ordinal));
    }
}
