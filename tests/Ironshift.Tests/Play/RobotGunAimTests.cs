using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>
/// Held fire at a zombie standing before the robot. The camera rides high over the shoulder, so the
/// crosshair ray passes over a close zombie and used to send every bullet to the street behind it.
/// </summary>
public class RobotGunAimTests
{
    [Theory]
    [InlineData(6f, 0f, true)]
    [InlineData(14f, 0f, true)]
    [InlineData(14f, 3f, true)] // a step to the side
    [InlineData(30f, 0f, true)]
    [InlineData(70f, 0f, true)] // beyond the ground under the crosshair
    [InlineData(14f, 40f, false)] // well off to the side is not aimed at
    public void Holding_f_hurts_a_zombie_before_the_robot_but_not_one_well_off_the_crosshair(float ahead, float aside, bool hurt)
    {
        var run = GameplayRun.Start(1).Play();
        var robot = run.Gm.players[0]!.Transform;
        var at = robot.Position + (robot.Forward * ahead) + (robot.Right * aside);
        var zombie = run.World.Spawn(ZombieTemplate.Create(GameContent.Shipped.Roster.Zombie), new Vector3(at.X, 0f, at.Z), Rotation.LookRotation(-robot.Forward));
        var health = zombie.GetComponent<AIDamage>()!;
        run.Seconds(0.1f);
        var full = health.curentHealth;

        run.Host.SetKey(Key.F, true);
        run.Seconds(0.5f);
        run.Host.SetKey(Key.F, false);
        run.Seconds(0.2f);

        Assert.Equal(hurt, health.curentHealth < full);
    }
}
