/*
 * Puts the robot between two tall walls, changes it into another form there and checks that the
 * form can leave. The two flying forms hold the climb key and must rise above the walls; the car
 * holds the forward key and must get out along the ground. Walls builds the gap for both.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Tests.Play;

/// <summary>A form taken in a gap between two buildings, narrower than itself or turned across it, gets out of it.</summary>
public class NarrowGapTests
{
    private const float WallHeight = 20f;

    [Theory]
    [InlineData(3, 2.5f, 0f)]
    [InlineData(3, 4f, 0f)]
    [InlineData(3, 4f, 90f)]
    [InlineData(3, 4f, 40f)]
    [InlineData(2, 2.5f, 0f)]
    [InlineData(2, 4f, 90f)]
    public void Holding_climb_lifts_the_form_out_of_the_gap(int slot, float gap, float heading)
    {
        var run = GameplayRun.Start(1).Play();
        Walls(run.World, gap);
        var robot = run.Gm.players[0]!;
        // The gap runs along z, so a heading of 0 faces down it and 90 faces a wall. The robot
        // must be placed before the change, because the new form appears where it stands.
        robot.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 0f), Rotation.FromEuler(0f, heading, 0f));
        run.Seconds(0.5f);
        run.Gm.Transformation(slot);
        run.Seconds(1f);
        var form = run.Gm.players[slot]!;
        Assert.True(form.ActiveInHierarchy);

        run.Host.SetKey(Key.Space, true);
        var top = 0f;
        for (var i = 0; i < 15 * 10; i++)
        {
            run.Seconds(0.1f);
            // The highest point is kept, not the last one, because the form may have moved on or
            // come down by the end of the 15 s.
            top = MathF.Max(top, form.Transform.Position.Y);
        }

        // 22 m, so the form has to clear the top of the 20 m walls and not merely reach it.
        Assert.True(top > WallHeight + 2f, $"highest {top} m, now at {form.Transform.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void The_car_taken_across_a_gap_drives_out_along_it(float heading)
    {
        var run = GameplayRun.Start(1).Play();
        Walls(run.World, 2.5f);
        var robot = run.Gm.players[0]!;
        robot.Transform.SetPositionAndRotation(Vector3.Zero, Rotation.FromEuler(0f, heading, 0f));
        run.Seconds(0.5f);
        run.Gm.Transformation(1);
        run.Seconds(1f);
        var car = run.Gm.players[1]!;
        var at = car.Transform.Position;
        run.Host.SetKey(Key.W, true);
        run.Seconds(3f);
        Assert.True(Vector3.Distance(at, car.Transform.Position) > 5f, $"from {at} to {car.Transform.Position}");
        // Keeping the height near zero rules out a car that covers its 5 m by being pushed up and
        // over a wall.
        Assert.InRange(car.Transform.Position.Y, -0.3f, 0.5f);
    }

    /// <summary>Two buildings along z, a gap between them around x = 0.</summary>
    private static void Walls(World world, float gap)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // Each box is 20 m wide, so its centre lies 10 m beyond its inner face: a gap of 2.5
            // gives 1.25 + 10 = 11.25 and faces at -1.25 and 1.25.
            var x = side * ((gap * 0.5f) + 10f);
            Shapes.Box(world, "Wall", new Vector3(x, WallHeight * 0.5f, 0f), new Vector3(20f, WallHeight, 60f), Color.Gray, isStatic: true).Tag = GameTags.Buildings;
        }
    }
}
