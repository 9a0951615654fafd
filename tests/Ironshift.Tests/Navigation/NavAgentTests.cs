/*
 * Walks a `NavAgent` across a 50 m field whose wall covers x 19 to 21 from z = 0 to z = 30, so the
 * way from `Start` to `Goal` has to bend round the wall's end. `Scene` builds a fresh world, grid
 * and agent for each test, and `Run` steps frames until a condition holds, checking the agent
 * after each step. The tests set a destination, step the world, and then judge the position, the
 * corners and the number of plans made.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Tests.Navigation;

public class NavAgentTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 Start = new(5f, 0f, 5f);
    private static readonly Vector3 Goal = new(35f, 0f, 8f);

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void An_agent_walks_round_a_wall_and_stops_within_stopping_distance(float stoppingDistance)
    {
        var (world, grid, agent) = Scene();
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(Goal));
        // Both conditions are needed: distance alone would also accept an agent that is within
        // range but still rolling.
        var frames = Run(world, () => agent.RemainingDistance <= stoppingDistance && agent.Velocity == Vector3.Zero, () =>
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"off the grid at {agent.Transform.Position}"));

        // At 5 m/s, 60 frames cover at most 5 m, so the lower bound rejects an agent that jumps to
        // the goal. 2000 frames are about 33 s.
        Assert.InRange(frames, 60, 2000);
        var position = agent.Transform.Position;
        // The straight-line distance is comparable with the stopping distance because the last 3 m
        // before the goal are open ground. For 3 m the accepted range is 2.95 to 3.01 m.
        Assert.InRange(Vector3.Distance(position, Goal), stoppingDistance - 0.05f, stoppingDistance + 0.01f);
        Assert.True(agent.HasPath);
        var lastLeg = Vector3.Normalize(agent.Corners[^1] - agent.Corners[^2]);
        Assert.True(Vector3.Dot(agent.Transform.Forward, lastLeg) > 0.99f, "faces the way it walked");
    }

    [Theory]
    [InlineData(0f, 1, 1)]
    [InlineData(0.02f, 2, 12)] // 1.2 m/s for 6 m with a 1 m threshold
    public void Setting_the_destination_every_frame_does_not_plan_every_frame(float targetStep, int minPlans, int maxPlans)
    {
        var (world, _, agent) = Scene();
        var target = new Vector3(35f, 0f, 30f);

        // 300 frames of 0.02 m carry the target from z = 30 to z = 36, so replanning per metre
        // costs about six plans, while planning per call would cost 300.
        for (var i = 0; i < 300; i++)
        {
            target.Z += targetStep;
            agent.SetDestination(target);
            world.Frame(Dt);
        }

        Assert.InRange(agent.PlanCount, minPlans, maxPlans);
        // Holds on frames without a plan as well: the path's end must follow the target exactly,
        // even when the target moved less than the threshold.
        Assert.Equal(target, agent.Corners[^1]);
    }

    [Fact]
    public void A_path_blocked_under_the_agent_is_planned_again()
    {
        var (world, grid, agent) = Scene();
        agent.SetDestination(Goal);
        // Past z = 20 the agent is still on its way to the wall's end at z = 30, so the path it
        // holds runs through the area blocked next.
        Run(world, () => agent.Transform.Position.Z > 20f);
        Assert.Equal(1, agent.PlanCount);

        // Close the way over the wall's top; the only way left is a gap at the field's far edge.
        var barrier = NavScenes.Box(19f, 20f, 21f, 45f);
        grid.Block(barrier);
        Run(world, () => agent.RemainingDistance == 0f && agent.Velocity == Vector3.Zero, () =>
        {
            // The box starts at y = 0, where the agent walks. Raising the point to y = 1 puts it
            // well within the box's height, so only x and z decide.
            Assert.False(barrier.Contains(agent.Transform.Position with { Y = 1f }));
            Assert.True(grid.IsWalkable(agent.Transform.Position), $"off the grid at {agent.Transform.Position}");
        });

        Assert.True(agent.PlanCount >= 2);
        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 0.01f);
    }

    [Fact]
    public void Without_position_updates_the_agent_only_steers_a_controller()
    {
        var (world, _, agent) = Scene();
        agent.UpdatePosition = false;
        agent.SetDestination(Goal);
        // The transform has to stay exactly at `Start` while `NextPosition` moves ahead, which
        // shows the agent simulates its motion without writing it to the object.
        world.Frame(Dt);
        world.Frame(Dt);

        Assert.Equal(Start, agent.Transform.Position);
        var toCorner = Vector3.Normalize(agent.Corners[1] - Start);
        Assert.True(Vector3.Dot(Vector3.Normalize(agent.DesiredVelocity), toCorner) > 0.999f);
        Assert.True(Vector3.Distance(agent.NextPosition, Start) > 0f);

        // A controller that lags behind NextPosition still gets there.
        var frames = Run(world, () => Vector3.Distance(agent.Transform.Position, Goal) < 0.05f, () =>
            agent.Transform.Position = Vector3.Lerp(agent.Transform.Position, agent.NextPosition, 0.7f));

        Assert.InRange(frames, 60, 2000);
    }

    [Fact]
    public void Warp_moves_to_walkable_ground_and_drops_the_path()
    {
        var (world, _, agent) = Scene();
        agent.SetDestination(Goal);
        world.Frame(Dt);

        Assert.True(agent.Warp(new Vector3(20f, 0f, 10f)));

        Assert.False(agent.HasPath);
        // The target lies inside the wall, which spans x 18.5 to 21.5 once grown by the 0.5 m
        // agent radius. The expected point is the centre of a free 1 m cell beside it, not the
        // nearest edge. The cell centred at x = 22.5 is equally far, so this also pins which side
        // is chosen.
        Assert.Equal(new Vector3(17.5f, 0f, 10.5f), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(500f, 0f, 10f)));
    }

    private static (World World, NavGrid Grid, NavAgent Agent) Scene()
    {
        var world = new World { RethrowErrors = true };
        EngineServices.Install(world);
        var grid = NavScenes.Field(50f, 1f, NavScenes.Box(19f, 0f, 21f, 30f));
        // The grid is handed over ready-made, so wall and ground exist only in it; the world
        // itself holds nothing but the bot.
        NavigationSystem.Of(world).Grid = grid;
        var bot = world.CreateObject("bot");
        bot.Transform.Position = Start;
        var agent = bot.AddComponent<NavAgent>();
        agent.Speed = 5f;
        agent.AngularSpeed = 360f;
        return (world, grid, agent);
    }

    /// <summary>Steps frames until the condition holds (at most a minute of game time); returns the frames run.</summary>
    private static int Run(World world, Func<bool> done, Action? eachFrame = null)
    {
        // 3600 frames of 1/60 s make the minute. `eachFrame` runs before `done`, so its checks
        // cover the final frame too.
        for (var frame = 1; frame <= 3600; frame++)
        {
            world.Frame(Dt);
            eachFrame?.Invoke();
            if (done())
            {
                return frame;
            }
        }

        Assert.Fail("did not finish within a minute");
        return 0;
    }
}
