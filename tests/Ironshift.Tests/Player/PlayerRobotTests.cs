/*
 * Checks the robot's gun from the outside: that the launcher found at the muzzle path fires a
 * live, harmful bullet in each scene with the robot, and that the raised gun points ahead. The
 * first test works on complete scenes, the second on a robot built alone in an empty world.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

public class PlayerRobotTests
{
    // Gameplay's robot once held a launcher with nothing to fire; both scenes put down the same loaded gun.
    [Theory]
    [InlineData(SceneTable.Gameplay, "Players/" + PlayerRobot.RobotName)]
    [InlineData(SceneTable.Street, PlayerRobot.RobotName)]
    public void The_robots_gun_fires_a_bullet_that_leaves_the_muzzle_in_every_scene_with_the_robot(string scene, string robotPath)
    {
        // Gameplay is started and played through GameplayRun, while the street only needs its
        // scene loaded.
        var host = scene == SceneTable.Gameplay ? GameplayRun.Start().Play().Host : Loaded(scene);
        host.Step();
        var launcher = host.Get(robotPath).Transform.Find(RobotModel.MuzzlePath)!.GameObject.GetComponent<WeaponLauncher>()!;
        GameObject? shot = null;
        // Subscribed before Fire, because the event is the only way the test gets hold of the
        // bullet.
        launcher.Fired += (_, s) => shot = s;

        Assert.True(launcher.Fire());
        Assert.NotNull(shot);
        // Read before the steps, so the distance is taken from where the bullet came out.
        var muzzle = launcher.Muzzle.Position;
        host.Step(3);
        Assert.True(shot.Exists(), "the bullet was gone at once");
        Assert.True(Vector3.Distance(shot.Transform.Position, muzzle) > 5f, $"the bullet is still at {shot.Transform.Position}, the muzzle at {muzzle}");
        Assert.True(shot.GetComponent<ProjectileDamage>() is { damage: > 0f, isEnemyBullet: false });
    }

    [Fact]
    public void In_the_shooting_pose_the_muzzle_points_where_the_robot_faces()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        PlayerRobot? robot = null;
        host.World.Build(() => robot = PlayerRobot.Build(host.World, GameContent.Shipped.Forms.Robot, Vector3.Zero, 30f, scheme: 0));
        host.Step();

        robot!.Robot.GetComponent<Animator>()!.SetTrigger(RobotAnimations.Shoot);
        host.StepSeconds(0.2f);
        // For two unit vectors the dot product is the cosine of the angle between them: 0.9 allows
        // about 26 degrees off the robot's heading.
        var along = Vector3.Dot(robot.Launcher.Muzzle.Forward, robot.Robot.Transform.Forward);
        Assert.True(along > 0.9f, $"the raised gun points {robot.Launcher.Muzzle.Forward}, the robot faces {robot.Robot.Transform.Forward}");
    }

    private static GameHost Loaded(string scene)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        host.LoadScene(scene);
        return host;
    }
}
