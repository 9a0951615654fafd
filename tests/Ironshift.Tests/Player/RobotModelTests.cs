/*
 * Checks the robot looks on built models: that they differ from each other, carry the joints and
 * meshes the animation needs, stand at the right height and have usable coarse meshes. Most tests
 * build a model in a world of their own and reach its parts by joint path, with the visible mesh
 * in a child named Shell. Built and ShellOf return that mesh, and since copies of a look share
 * their meshes, comparing references tells which look a robot wears. The last test uses this to
 * identify the robot in the gameplay scene.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

public class RobotModelTests
{
    /// <summary>
    /// Each pair comes once, without its mirror image, because j starts above i: four looks give
    /// 0-1, 0-2, 0-3, 1-2, 1-3 and 2-3.
    /// </summary>
    public static TheoryData<int, int> Pairs()
    {
        var data = new TheoryData<int, int>();
        for (var i = 0; i < RobotLooks.All.Count; i++)
        {
            for (var j = i + 1; j < RobotLooks.All.Count; j++)
            {
                data.Add(i, j);
            }
        }

        return data;
    }

    /// <summary>
    /// These indexes are written out, unlike those in Pairs, so a new look must be added here by
    /// hand; the count test below fails as a reminder.
    /// </summary>
    public static TheoryData<int> Robots() => [0, 1, 2, 3];

    [Fact]
    public void There_is_a_look_for_each_of_the_four_robots_of_the_shop()
    {
        Assert.Equal(4, RobotLooks.All.Count);
        // Equal counts after Distinct mean that no two looks share a name.
        Assert.Equal(RobotLooks.All.Count, RobotLooks.All.Select(l => l.Name).Distinct().Count());
    }

    // Bought robots must be told apart at a glance, in the showroom and in play: by colour and by outline.
    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_two_robots_differ_in_palette_and_in_shape(int first, int second)
    {
        var a = RobotLooks.All[first];
        var b = RobotLooks.All[second];

        // Both colours must differ, whereas a difference in just one of the four shape values is
        // enough.
        Assert.True(a.Armour != b.Armour && a.Glow != b.Glow, $"{a.Name} and {b.Name} share armour or glow colour");
        var shapes = new[] { a.Visor != b.Visor, a.Crest != b.Crest, a.Bulk != b.Bulk, a.ShoulderSize != b.ShoulderSize };
        Assert.Contains(true, shapes);

        // The looks may differ on paper and still build the same head, so the meshes themselves
        // are compared too, by reference and by vertex count.
        var (headA, headB) = (Built(first, RobotAnimations.Head), Built(second, RobotAnimations.Head));
        Assert.NotSame(headA, headB);
        Assert.NotEqual(headA.VertexCount, headB.VertexCount);
    }

    // The clips pose a model by its joint names; a joint lost in a new look stands still for ever.
    [Theory]
    [MemberData(nameof(Robots))]
    public void Every_robot_has_the_joints_the_clips_animate_and_moves_them_when_walking(int robot)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        GameObject root = null!;
        host.World.Build(() =>
        {
            root = host.World.CreateObject("Robot");
            RobotModel.Build(host.World, root.Transform, robot);
            RobotAnimations.Dress(root);
        });

        // The paths below prove that no joint is missing; the equal count proves that the rig
        // found no extra ones.
        Assert.Equal(RobotAnimations.PartPaths.Count, RobotRig.Of(root.Transform).PartCount);
        Assert.NotNull(root.Transform.Find(RobotModel.MuzzlePath));
        foreach (var path in RobotAnimations.PartPaths)
        {
            Assert.True(root.Transform.Find(path)!.Find("Shell")?.GameObject.GetComponent<MeshRenderer>() is { Mesh: not null }, $"{path} shows nothing");
        }

        // One step lets the animator pose the model first, so the rest rotations are those of the
        // standing robot and not of the bare build.
        host.Step();
        var rest = PartRotations(root);
        root.GetComponent<Animator>()!.SetFloat(RobotAnimations.InputMagnitude, 0.5f);
        host.StepSeconds(0.6f);
        var walking = PartRotations(root);
        foreach (var path in new[] { RobotAnimations.ArmL, RobotAnimations.ArmR, RobotAnimations.LegL, RobotAnimations.LegR })
        {
            // Only two moments are compared, so a limb that happened to pass its rest angle at 0.6
            // s would count as still. Keep this in mind when changing the walk's timing.
            Assert.True(Rotation.Angle(rest[path], walking[path]) > 5f, $"{path} did not swing in the walk");
        }
    }

    // The controller's capsule is as tall as the model and starts at its feet; a robot sunk into the
    // street or floating over it shows that the parts and the collider disagree.
    [Theory]
    [MemberData(nameof(Robots))]
    public void Every_robot_stands_on_the_ground_and_fills_the_capsules_height(int robot)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        GameObject root = null!;
        host.World.Build(() =>
        {
            root = host.World.CreateObject("Robot");
            RobotModel.Build(host.World, root.Transform, robot);
        });

        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // Starts from a real part and not from an empty box, which would pull the world's origin
        // into the result. Adding the first part again in the loop changes nothing.
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers)
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        // The root stands at height zero, so the lowest point of all the parts must be within 5 cm
        // of it.
        Assert.InRange(bounds.Min.Y, -0.05f, 0.05f);
        Assert.InRange(bounds.Max.Y, RobotModel.Height - 0.3f, RobotModel.Height + 1.2f);
    }

    // Far off the renderer swaps in the coarse stand-in; one that lost its plates would make a distant
    // robot shrink or vanish. The visor and chest light must stay unlit to glow in the shade.
    [Theory]
    [MemberData(nameof(Robots))]
    public void Every_joint_has_a_coarse_stand_in_of_its_size_and_the_lights_glow(int robot)
    {
        foreach (var path in RobotAnimations.PartPaths)
        {
            var shell = Built(robot, path);
            var coarse = shell.LowDetail;
            Assert.NotNull(coarse);
            Assert.True(coarse.IndexCount < shell.IndexCount / 2, $"{path}: the stand-in is hardly coarser");
            var (fine, rough) = (shell.Bounds.Size, coarse.Bounds.Size);
            Assert.True(rough.X >= fine.X * 0.6f && rough.Y >= fine.Y * 0.6f && rough.Z >= fine.Z * 0.6f, $"{path}: {coarse.Bounds} stands in for {shell.Bounds}");
        }

        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        GameObject root = null!;
        host.World.Build(() =>
        {
            root = host.World.CreateObject("Robot");
            RobotModel.Build(host.World, root.Transform, robot);
        });
        foreach (var path in new[] { RobotAnimations.Head, RobotAnimations.Body })
        {
            // A missing Glow child leaves null here, which fails the comparison below with its
            // message instead of throwing.
            var glow = root.Transform.Find(path + "/Glow")?.GameObject.GetComponent<MeshRenderer>();
            Assert.True(glow?.SharedMaterial?.Shader == ShaderRegistry.Unlit, $"{path} has no unlit lights");
        }
    }

    [Fact]
    public void Copies_of_one_robot_share_their_meshes()
    {
        // Built makes a new host for each call, so the same reference twice means the meshes are
        // shared across worlds, not just within one.
        Assert.Same(Built(1, RobotAnimations.ArmR), Built(1, RobotAnimations.ArmR));
        // Index 5 is past the four looks and wraps round to 5 - 4 = 1.
        Assert.Same(Built(5, RobotAnimations.Body), Built(1, RobotAnimations.Body));
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(0, "3")]
    public void The_gameplay_robot_is_the_one_chosen_in_the_menu_unless_a_development_switch_picks_another(int chosen, string? devRobot)
    {
        var switches = devRobot is null ? null : new Dictionary<string, string> { [GameplaySceneBuilder.DevRobotSwitch] = devRobot };
        var run = GameplayRun.Start(robot: chosen, switches: switches);
        // The switch wins over the menu: with 0 chosen and "3" in the switch, look 3 is expected.
        var expected = devRobot is null ? chosen : int.Parse(devRobot);

        var robot = run.Host.Get("Players/" + PlayerRobot.RobotName);
        Assert.Same(Built(expected, RobotAnimations.Head), ShellOf(robot, RobotAnimations.Head));
        Assert.Same(Built(expected, RobotAnimations.Head), ShellOf(run.Host.Get("RobotStandIn"), RobotAnimations.Head));
    }

    /// <summary>
    /// Builds the robot in a throwaway world and hands back one joint's mesh, which stays readable
    /// without that world being kept.
    /// </summary>
    private static Mesh Built(int robot, string joint)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        GameObject root = null!;
        host.World.Build(() =>
        {
            root = host.World.CreateObject("Robot");
            RobotModel.Build(host.World, root.Transform, robot);
        });
        return ShellOf(root, joint);
    }

    /// <summary>
    /// The path runs from the robot's root; a missing joint or shell throws here and so fails the
    /// calling test.
    /// </summary>
    private static Mesh ShellOf(GameObject robot, string joint) =>
        robot.Transform.Find(joint + "/Shell")!.GameObject.GetComponent<MeshFilter>()!.Mesh!;

    /// <summary>
    /// Local rotations leave out the parent's motion, so an arm counts as swinging only when it
    /// turns at its own joint. Quaternions are values, so the result stays a snapshot while the
    /// model moves on.
    /// </summary>
    private static Dictionary<string, Quaternion> PartRotations(GameObject root)
    {
        var d = new Dictionary<string, Quaternion>();
        foreach (var path in RobotAnimations.PartPaths)
        {
            d[path] = root.Transform.Find(path)!.LocalRotation;
        }

        return d;
    }
}
