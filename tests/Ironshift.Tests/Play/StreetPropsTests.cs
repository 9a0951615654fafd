/*
 * Walks the robot into the nearest lamp post of the city and checks that the post is knocked once,
 * falls and ends up static, while the robot gets past it.
 */
using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class StreetPropsTests
{
    [Fact]
    public void The_robot_walking_into_a_lamp_post_knocks_it_over_and_walks_on()
    {
        var run = GameplayRun.Start(1, city: true).Play();
        var robot = run.Gm.players[0]!.GetComponent<Rigidbody>()!;
        run.Seconds(0.5f);
        var start = robot.Position;
        var lamp = run.World.Find("Props")!.Transform.Children
            .Where(t => t.Name == "Lamp")
            .OrderBy(t => Vector3.Distance(t.Position, start))
            .First();
        // Kept as a value before the walk, since the lamp may move as it falls.
        var stood = lamp.Position;
        var topple = lamp.GameObject.GetComponent<ToppleProp>()!;

        // Eight metres south of it along the pavement, then a walk north into it.
        robot.Position = new Vector3(stood.X, 0.2f, stood.Z - 8f);
        run.Seconds(0.5f);
        run.Host.SetAxis("Vertical", 0.6f);
        run.Seconds(4f);
        run.Host.SetAxis("Vertical", 0f);

        Assert.Equal(1, topple.Knocks);
        // From eight metres south to three metres north is at least eleven metres, which a robot
        // stopped by the post could not cover.
        Assert.True(robot.Position.Z > stood.Z + 3f, $"the robot stopped at {robot.Position}, the lamp stood at {stood}");

        run.Seconds(8f);
        // The Y of the turned up vector is the cosine of the lean, so below 0.5 means more than 60
        // degrees from upright.
        var up = Vector3.Transform(Vector3.UnitY, lamp.Rotation);
        Assert.True(up.Y < 0.5f, $"the lamp still stands, leaning {up}");
        Assert.False(topple.IsFalling);
        Assert.True(lamp.GameObject.IsStatic);
    }
}
