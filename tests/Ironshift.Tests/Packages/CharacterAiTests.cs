/*
 * Tests an enemy robot's AI: how it finds, keeps and loses a target, walks round a wall and
 * shoots. Enemy and Player place the two figures in a CharacterScene, with the player as a plain
 * tagged capsule that doesn't move by itself. The tests step the scene and then read the AI's
 * target and state. Shots are observed through the bullet template, which adds each object it
 * creates to a list. The chase test also bakes a navigation grid, which has to exist before the AI
 * sets off.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Packages;

public class CharacterAiTests
{
    /// <summary>
    /// Clear is the base case, a player 30 m straight ahead in plain view. The other values change
    /// one condition of it each.
    /// </summary>
    public enum Sighting
    {
        Clear,
        WrongTag,
        OutOfRange,
        BehindWall,
        Inactive,
        PastOwnShield,
    }

    [Theory]
    [InlineData(Sighting.Clear, true)]
    [InlineData(Sighting.WrongTag, false)]
    [InlineData(Sighting.OutOfRange, false)]
    [InlineData(Sighting.BehindWall, false)]
    [InlineData(Sighting.Inactive, false)]
    [InlineData(Sighting.PastOwnShield, true)]
    public void It_picks_up_only_a_visible_active_player_within_its_detection_radius(Sighting sighting, bool detected)
    {
        using var s = new CharacterScene();
        var (ai, _) = Enemy(s, Vector3.Zero);
        // The distance is taken from the AI's own radius, so the case stays out of range if that
        // default changes.
        var player = Player(s, new Vector3(0f, 0f, sighting == Sighting.OutOfRange ? ai.DetectionRadius + 5f : 30f));
        if (sighting == Sighting.WrongTag)
        {
            player.Tag = Tags.Untagged;
        }
        else if (sighting == Sighting.BehindWall)
        {
            // Stands halfway to the player, 20 m wide and 10 m tall, so it covers the whole 6 m
            // capsule as seen from the enemy.
            s.Box("Wall", new Vector3(0f, 5f, 15f), new Vector3(20f, 10f, 1f));
        }
        else if (sighting == Sighting.Inactive)
        {
            player.SetActive(false);
        }
        else if (sighting == Sighting.PastOwnShield)
        {
            // A collider of the enemy's own right across its line of sight.
            var shield = s.World.CreateObject("Shield", ai.Transform);
            // As a child of the enemy it sits 2 m in front and spans heights 3.3 to 6.3 m. The
            // player must be detected all the same, so the sight check has to pass over the
            // enemy's own colliders.
            shield.Transform.LocalPosition = new Vector3(0f, 4.8f, 2f);
            shield.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.3f);
        }

        s.Step(1f);

        Assert.Equal(detected ? player.Transform : null, ai.CurrentTarget);
        // State and target have to agree: without a target the AI is idle, with one it is in some
        // other state.
        Assert.Equal(detected, ai.State != CharacterAIState.Idle);
    }

    [Fact]
    public void Clearing_the_target_makes_it_look_again_and_find_the_player_in_view()
    {
        using var s = new CharacterScene();
        var (ai, _) = Enemy(s, Vector3.Zero);
        var far = Player(s, new Vector3(0f, 0f, 70f), "Far");
        var near = Player(s, new Vector3(20f, 0f, 0f), "Near");
        var changes = new List<Transform?>();
        ai.TargetChanged += changes.Add;

        ai.SetTarget(far.Transform); // beyond detection, within the give-up distance: kept
        s.Step(1f);
        Assert.Equal(far.Transform, ai.CurrentTarget);

        ai.ClearTarget();
        Assert.Null(ai.CurrentTarget);
        // A single frame: the new search must happen at once and not wait for a later scan. It
        // finds the near player, since the far one stands beyond the detection radius.
        s.Step(0.02f);

        Assert.Equal(near.Transform, ai.CurrentTarget);
        // The event also fires with null when the target is cleared, so listeners see the gap
        // between two targets.
        Assert.Equal([far.Transform, null, near.Transform], changes);
    }

    public enum Loss
    {
        TooFar,
        Deactivated,
        Destroyed,
    }

    [Theory]
    [InlineData(Loss.TooFar)]
    [InlineData(Loss.Deactivated)]
    [InlineData(Loss.Destroyed)]
    public void It_gives_up_a_target_that_is_too_far_inactive_or_gone(Loss loss)
    {
        using var s = new CharacterScene();
        var (ai, _) = Enemy(s, Vector3.Zero);
        var player = Player(s, new Vector3(0f, 0f, 30f));
        s.Step(0.5f);
        // Makes sure there is a target to lose; without this the null check at the end would also
        // pass for an AI that never saw the player.
        Assert.Equal(player.Transform, ai.CurrentTarget);

        switch (loss)
        {
            // Measured from the give-up distance and not the detection radius, because a target
            // already held is kept beyond detection.
            case Loss.TooFar: player.Transform.Position = new Vector3(0f, 0f, ai.GiveUpDistance + 10f); break;
            case Loss.Deactivated: player.SetActive(false); break;
            default: s.World.DestroyNow(player); break;
        }

        s.Step(0.04f);

        Assert.Null(ai.CurrentTarget);
        Assert.Equal(CharacterAIState.Idle, ai.State);
    }

    [Fact]
    public void It_chases_round_a_wall_on_the_navigation_grid_and_stops_at_shooting_range()
    {
        using var s = new CharacterScene();
        var wall = s.Box("Wall", new Vector3(0f, 5f, 20f), new Vector3(30f, 10f, 2f));
        wall.Tag = "Wall";
        // Baked after the wall is in place, since the grid is built from the objects present at
        // that moment. The agent radius of 1.5 m is wider than the robot's 1.2 m capsule, which
        // leaves 0.3 m of clearance at the corners. The area covers 120 m of the 400 m ground,
        // enough for the wall, both figures and the way round.
        NavigationSystem.Of(s.World).Bake(
            s.World,
            new NavBakeSettings { CellSize = 1f, AgentRadius = 1.5f, AgentHeight = 6f, Area = new Bounds(new Vector3(-60f, -2f, -60f), new Vector3(60f, 12f, 60f)) },
            NavSceneCollector.ByTag(["Ground"], ["Wall"]));
        var (ai, _) = Enemy(s, Vector3.Zero);
        var player = Player(s, new Vector3(0f, 0f, 45f));
        // The target is handed over because the wall hides the player, so the AI would not pick it
        // up by sight from its starting point.
        ai.SetTarget(player.Transform);

        // Gives it at most 1000 frames, or 20 s, and stops early once it shoots. If time runs out,
        // the state check below fails.
        for (var i = 0; i < 1000 && ai.State != CharacterAIState.Shoot; i++)
        {
            s.Step(0.02f);
        }

        Assert.Equal(CharacterAIState.Shoot, ai.State);
        Assert.True(ai.HasLineOfSight);
        var distance = Mathx.Flat(player.Transform.Position - ai.Transform.Position).Length();
        Assert.InRange(distance, ai.ShootingRange - 4f, ai.ShootingRange);
        // The wall reaches from -15 to 15 in X, so a robot that can see and shoot the player has
        // to stand near or beyond one of its ends.
        Assert.True(MathF.Abs(ai.Transform.Position.X) > 14f, $"went round the wall: {ai.Transform.Position}");

        s.Step(1f);
        Assert.Equal(CharacterAIState.Shoot, ai.State);
        Assert.True(ai.GetComponent<ThirdPersonController>()!.Speed < 3f, "stands (stepping aside at most)");
    }

    [Fact]
    public void In_range_it_faces_the_target_and_fires_at_its_rate_from_the_muzzle_towards_the_centre()
    {
        using var s = new CharacterScene();
        var (ai, bullets) = Enemy(s, Vector3.Zero);
        ai.FireRate = 2f;
        var player = Player(s, new Vector3(10f, 0f, 15f));
        var centre = player.GetComponent<CapsuleCollider>()!.Bounds.Center;

        s.Step(2f);
        Assert.Equal(CharacterAIState.Shoot, ai.State);
        // Shots of the first 2 s, while the robot was still turning to the target, are left out of
        // the rate and aim checks.
        var before = bullets.Count;
        Assert.True(before > 0);
        var start = ai.Transform.Position;
        var sideways = 0f;
        var muzzle = ai.Muzzle!;
        // Checked inside the event because the muzzle moves with the robot; compared later, the
        // two positions would no longer match.
        ai.Fired += b => Assert.True(Vector3.Distance(b.Transform.Position, muzzle.Position) < 1e-3f, "leaves from the muzzle");
        for (var i = 0; i < 250; i++)
        {
            s.Step(0.02f);
            sideways = MathF.Max(sideways, Vector3.Distance(start, ai.Transform.Position));
        }

        // 250 frames of 0.02 s are 5 s, which at 2 shots per second makes 10. One either way
        // allows for where the window falls between shots.
        Assert.InRange(bullets.Count - before, 9, 11);
        Assert.Equal(bullets.Count, ai.ShotsFired);
        var toTarget = Vector3.Normalize(Mathx.Flat(centre - ai.Transform.Position));
        Assert.True(Vector3.Dot(ai.Transform.Forward, toTarget) > 0.97f, "faces the target");
        // Uses the greatest distance from the start, not the last one, so stepping aside and
        // coming back still counts. It must shift a little but not wander off.
        Assert.InRange(sideways, 0.5f, 10f);
        foreach (var b in bullets.Skip(before))
        {
            // The template creates bare objects with nothing on them to make them fly, so their
            // position and rotation still tell how they were fired. The angle may exceed the
            // spread by 1 degree of tolerance.
            var line = Vector3.Normalize(centre - b.Transform.Position);
            Assert.InRange(Mathx.Angle(b.Transform.Forward, line), 0f, ai.SpreadAngle + 1f);
        }
    }

    /// <summary>An enemy robot with the AI, a nav agent, a muzzle at its right hand and a bullet template that records what it spawns.</summary>
    private static (CharacterAI Ai, List<GameObject> Bullets) Enemy(CharacterScene s, Vector3 feet)
    {
        // The robot comes with its body, capsule and controller; the nav agent and then the AI are
        // added on top. The muzzle is a child, so it turns and moves with the robot.
        var controller = s.Robot(feet, "Enemy");
        var obj = controller.GameObject;
        obj.Tag = "Enemy";
        obj.AddComponent<NavAgent>();
        var muzzle = s.World.CreateObject("Muzzle", obj.Transform);
        muzzle.Transform.LocalPosition = new Vector3(1.5f, 4f, 1.5f);
        var bullets = new List<GameObject>();
        var ai = obj.AddComponent<CharacterAI>();
        ai.Muzzle = muzzle.Transform;
        // The delegate runs for each spawn and stores the object, so the list's count can be
        // compared with the AI's own shot counter.
        ai.BulletTemplate = new Template("Bullet", w =>
        {
            var b = w.CreateObject("Bullet");
            bullets.Add(b);
            return b;
        });
        return (ai, bullets);
    }

    /// <summary>A player form: a static 6 m capsule tagged "Player".</summary>
    private static GameObject Player(CharacterScene s, Vector3 feet, string name = "Player")
    {
        var obj = s.World.CreateObject(name);
        obj.Tag = Tags.Player;
        obj.Transform.Position = feet;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 1.2f;
        capsule.Height = 6f;
        // Half the height, so the capsule's lower end sits at the object's origin and feet is the
        // point it stands on.
        capsule.Center = new Vector3(0f, 3f, 0f);
        return obj;
    }
}
