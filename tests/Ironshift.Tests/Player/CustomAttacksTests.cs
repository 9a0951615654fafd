/*
 * Builds a small world of flat ground and one armed robot, then starts its punch (attack 0) and
 * stomp (attack 1) by calling CustomAttacks.Attack. The tests follow the state an attack changes
 * and must give back: inPower, the kinematic body, the hand particle, the attack layer's weight
 * and the camera noise. Time moves only when a test steps the host, so the waits pick out moments
 * before, during and after an attack. xUnit makes a new instance for each test, so each gets a
 * fresh host and robot.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

public class CustomAttacksTests
{
    private readonly GameHost host = new(new HostOptions { RethrowErrors = true }, new IronshiftGame());
    private readonly CustomAttacks attacks;
    private readonly Animator anim;
    private readonly Rigidbody rb;

    public CustomAttacksTests()
    {
        var w = host.World;
        // A readonly field cannot be assigned inside a lambda, so the callback fills this local
        // and the field is set from it afterwards.
        CustomAttacks? built = null;
        w.Build(() =>
        {
            Shapes.Box(w, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), Color.Gray, isStatic: true);
            var robot = PlayerRobot.Build(w, GameContent.Shipped.Forms.Robot, Vector3.Zero, 0f, scheme: 0);
            built = RobotCombat.Arm(robot, GameContent.Shipped.Forms.Robot, null);
        });
        attacks = built!;
        host.Step();
        anim = attacks.GetComponent<Animator>()!;
        rb = attacks.GetComponent<Rigidbody>()!;
    }

    [Fact]
    public void The_punch_holds_the_robot_and_its_impact_hurts_each_enemy_in_reach_once_then_lets_go()
    {
        // All three colliders stand within the punch's reach, yet the damage of 20 must land once:
        // 100 becomes 80, where a hit per collider would leave 40.
        var tank = Enemy("Tank", new Vector3(4f, 1f, 4f), colliders: 3);
        var far = Enemy("Far", new Vector3(40f, 1f, 0f), colliders: 1);
        host.Step();

        attacks.Attack(0);
        Assert.True(attacks.inPower);
        Assert.True(rb.IsKinematic);
        Assert.Equal(1f, anim.GetLayerWeight(RobotAnimations.AttackLayer));
        // Half a second in, the particle is on; by 1.7 seconds the impact has landed and the hold,
        // layer weight and camera noise are all undone.
        host.StepSeconds(0.5f);
        Assert.True(attacks.handParticle!.ActiveSelf);

        host.StepSeconds(1.2f);
        Assert.Equal(80f, tank.curentHealth);
        Assert.Equal(100f, far.curentHealth);
        Assert.NotNull(host.World.Find("PunchImpact"));
        Assert.False(attacks.inPower);
        Assert.False(rb.IsKinematic);
        Assert.False(attacks.handParticle.ActiveSelf);
        Assert.Equal(0f, anim.GetLayerWeight(RobotAnimations.AttackLayer));
        Assert.Null(attacks.cam!.Noise);

        host.StepSeconds(4f);
        Assert.Null(host.World.Find("PunchImpact"));
    }

    [Fact]
    public void No_attack_starts_while_one_is_under_way_or_the_robot_is_falling_and_the_stomp_does_not_hold_the_robot()
    {
        // There is no attack 7, so the call must leave the robot free rather than busy.
        attacks.Attack(7);
        Assert.False(attacks.inPower);

        attacks.Attack(1);
        Assert.Equal(1, attacks.attackNo);
        Assert.False(rb.IsKinematic);
        // Refused while the stomp runs: attackNo stays 1, and the body does not turn kinematic as
        // a punch would make it.
        attacks.Attack(0);
        Assert.Equal(1, attacks.attackNo);
        Assert.False(rb.IsKinematic);

        attacks.StopShake();
        // Set by hand with no new attack begun, so the flag alone has to turn the punch away.
        attacks.inPower = true;
        attacks.Attack(0);
        Assert.False(rb.IsKinematic);
        Assert.Equal(0f, anim.GetLayerWeight(RobotAnimations.AttackLayer));
    }

    [Fact]
    public void Swapped_out_mid_attack_the_robot_comes_back_ready_with_the_shake_left_set()
    {
        attacks.Attack(0);
        // At 0.9 seconds the camera is shaking and the punch has not yet let go, so the swap finds
        // everything still to be undone.
        host.StepSeconds(0.9f);
        Assert.NotNull(attacks.cam!.Noise);

        // No frame is stepped before the checks, so switching off has to reset the attack's state
        // within this very call; only the camera noise outlives it.
        attacks.GameObject.SetActive(false);

        Assert.False(attacks.inPower);
        Assert.False(rb.IsKinematic);
        Assert.False(attacks.handParticle!.ActiveSelf);
        Assert.Equal(0f, anim.GetLayerWeight(RobotAnimations.AttackLayer));
        Assert.Equal(0f, anim.GetLayerWeight(RobotAnimations.FallLayer));
        Assert.NotNull(attacks.cam.Noise);
        attacks.GameObject.SetActive(true);
        attacks.Attack(1);
        Assert.True(attacks.inPower);
    }

    /// <summary>An enemy whose health sits on its root and whose colliders are its children.</summary>
    private EnemyWrapper Enemy(string name, Vector3 at, int colliders)
    {
        var w = host.World;
        EnemyWrapper? enemy = null;
        w.Build(() =>
        {
            var root = w.CreateObject(name);
            root.Transform.Position = at;
            enemy = root.AddComponent(new EnemyWrapper { maxHealth = 100f, powerDamage = 20f });
            for (var i = 0; i < colliders; i++)
            {
                var part = w.CreateObject("Part", root.Transform);
                // Boxes 0.6 wide at steps of 0.8 leave gaps of 0.2, so the parts are separate
                // colliders that all lead back to the one health on the root.
                part.Transform.LocalPosition = new Vector3(i * 0.8f, 0f, 0f);
                part.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
            }
        });
        return enemy!;
    }
}
