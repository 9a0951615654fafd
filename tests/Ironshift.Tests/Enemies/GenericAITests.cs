/*
 * Places one GenericAI enemy at a chosen distance from a player in a test world and steps time in
 * fixed frames to check its choice of behaviour, its magazine and its bullets. Scene builds both
 * objects and returns before any frame has run, so a test can still change ammunition, target or
 * prefab first. The assertions then count frames: at 0.02 s each, 50 frames are one second, which
 * makes the shot wait and the reload time visible as changes in currentAmmo and inAttackSubState.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public class GenericAITests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The limit is 10 and belongs to the attack side: 10 attacks, 10.01 goes to Find.
    /// </summary>
    [Theory]
    [InlineData(10f, MyBehaviour.Attack)]
    [InlineData(10.01f, MyBehaviour.Find)]
    [InlineData(3f, MyBehaviour.Attack)]
    public void The_attack_range_includes_its_boundary(float playerDistance, MyBehaviour expected)
    {
        var (world, ai, _) = Scene(playerDistance);
        world.Frames(2, Dt);

        Assert.Equal(expected, ai.behavior);
        Assert.Equal(playerDistance, ai.distance, 3);
        // Both behaviours tested here set the two animator flags as opposites, so one expected
        // value decides both.
        var attacking = expected == MyBehaviour.Attack;
        Assert.Equal(attacking, ai.anim!.GetBool(GenericAI.AttackParameter));
        Assert.Equal(!attacking, ai.anim.GetBool(GenericAI.WalkParameter));
    }

    [Fact]
    public void Without_a_player_it_wanders_and_plays_its_walk()
    {
        var (world, ai, player) = Scene(50f);
        // The player goes before the first frame. The distance is then set by hand to 50, outside
        // the attack range, so an attack cannot be what the enemy falls into.
        world.DestroyNow(player);
        ai.distance = 50f;
        world.Frames(3, Dt);

        Assert.Equal(MyBehaviour.Wander, ai.behavior);
        Assert.True(ai.anim!.GetBool(GenericAI.WalkParameter));
        Assert.False(ai.anim.GetBool(GenericAI.AttackParameter));
    }

    [Fact]
    public void The_magazine_empties_one_shot_a_second_then_reloads_and_refills()
    {
        var (world, ai, _) = Scene(5f);
        // Three rounds keep the run short: one shot a second empties the magazine in about three
        // seconds.
        ai.maxAmmo = ai.currentAmmo = 3;

        world.Frames(1, Dt);
        Assert.Equal(2, ai.currentAmmo);
        // The first shot left in frame 1, so after 50 frames (1.00 s) its one-second wait is still
        // running; frame 52 is past it.
        world.Frames(49, Dt);
        Assert.Equal(2, ai.currentAmmo);
        world.Frames(2, Dt);
        Assert.Equal(1, ai.currentAmmo);
        // Frame 162 is 3.24 s in: the third shot fell shortly after 2 s, and its own wait has
        // ended too.
        world.Frames(110, Dt);
        Assert.Equal(0, ai.currentAmmo);

        // Empty: the next attack reloads for 2.28 s and only then is the magazine full again.
        world.Frames(100, Dt);
        // At frame 262 (5.24 s) the reload, begun a little after 3 s, still has a few frames to
        // go.
        Assert.Equal(0, ai.currentAmmo);
        Assert.True(ai.inAttackSubState);
        world.Frames(30, Dt);
        // By frame 292 the reload is over and a first shot may already have left, so one round
        // less than full also passes.
        Assert.True(ai.currentAmmo >= ai.maxAmmo - 1, $"refilled, ammo {ai.currentAmmo}");
    }

    [Fact]
    public void A_reload_ends_in_real_time_while_the_game_is_paused_but_a_shot_wait_does_not()
    {
        var (world, ai, _) = Scene(5f);
        // An empty magazine makes the first attack a reload instead of a shot.
        ai.currentAmmo = 0;
        ai.maxAmmo = 4;
        world.Frames(1, Dt);
        Assert.True(ai.inAttackSubState);

        world.Time.TimeScale = 0f;
        var frames = 0;
        // The cap of 500 frames (10 s) turns a reload that never ends into a failed assertion
        // instead of a hang.
        while (ai.inAttackSubState && frames < 500)
        {
            world.Frame(Dt);
            frames++;
        }

        Assert.InRange(frames * Dt, GenericAI.ReloadTime - Dt, GenericAI.ReloadTime + Dt);
        Assert.Equal(4, ai.currentAmmo);

        // Still paused: the shot starts, but its one-second wait in game time never ends.
        world.Frames(1, Dt);
        Assert.Equal(3, ai.currentAmmo);
        world.Frames(200, Dt);
        Assert.Equal(3, ai.currentAmmo);
        Assert.True(ai.inAttackSubState);
    }

    [Theory]
    [InlineData(30)] // in the middle of a shot's wait
    [InlineData(0)] // in the middle of a reload
    public void An_enemy_deactivated_mid_attack_shoots_again_when_active(int ammo)
    {
        var (world, ai, _) = Scene(5f);
        ai.currentAmmo = ammo;
        // Five frames are 0.1 s, shorter than both the shot wait and the reload, so the
        // deactivation lands inside either one.
        world.Frames(5, Dt);
        Assert.True(ai.inAttackSubState);

        ai.GameObject.SetActive(false);
        // Four seconds pass while inactive, longer than either wait.
        world.Frames(200, Dt);
        var before = ai.currentAmmo;
        ai.GameObject.SetActive(true);
        // 130 frames are 2.6 s: enough for a new 2.28 s reload and one shot, too short for a
        // second shot a second later. A cut-off shot needs one frame only.
        world.Frames(ammo == 0 ? 130 : 1, Dt);

        // A cut-off shot: one more shot; a cut-off reload: reloaded, then one shot.
        Assert.Equal(ammo == 0 ? ai.maxAmmo - 1 : before - 1, ai.currentAmmo);
    }

    [Fact]
    public void The_shooting_event_releases_a_bullet_that_is_gone_after_three_seconds()
    {
        var (world, ai, _) = Scene(5f);
        ai.bulletPrefab = new Template("Slug", w => w.CreateObject("Slug"));
        var muzzle = world.CreateObject("Muzzle", ai.Transform);
        // The offset keeps the muzzle apart from the enemy's own position, so a bullet released at
        // the wrong transform would fail the position check.
        muzzle.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        ai.bulletSpawnPoint = muzzle.Transform;
        world.Frames(1, Dt);

        ai.SpawnBullet();
        var bullet = world.Find("Slug");
        Assert.NotNull(bullet);
        Assert.Equal(muzzle.Transform.Position, bullet.Transform.Position);
        // 149 frames are 2.98 s and two more make 3.02 s, which brackets the three-second life.
        world.Frames(149, Dt);
        Assert.True(bullet.Exists());
        world.Frames(2, Dt);
        Assert.False(bullet.Exists());
    }

    /// <summary>
    /// The player stands on the z axis and the enemy stays where it was created, so playerDistance
    /// is the distance the enemy measures.
    /// </summary>
    private static (World World, GenericAI Ai, GameObject Player) Scene(float playerDistance)
    {
        var world = TestWorld.Create();
        var player = world.CreateObject("Robot");
        player.Tag = GameTags.Player;
        player.Transform.Position = new Vector3(0f, 0f, playerDistance);

        var zombie = world.CreateObject("Zombie");
        // The parameters are declared up front because the tests read the walk and attack flags
        // back from this controller.
        var controller = new AnimatorController()
            .AddBool(GenericAI.WalkParameter)
            .AddBool(GenericAI.AttackParameter)
            .AddTrigger(GenericAI.ShootTrigger)
            .AddTrigger(GenericAI.WaitTrigger);
        controller.AddLayer("Base").AddState("Idle", null);
        zombie.AddComponent<Animator>().Controller = controller;
        var ai = zombie.AddComponent<GenericAI>();
        ai.target = player.Transform;
        return (world, ai, player);
    }
}
