/*
 * Follows an enemy's death through its effects: the onDeath event, points for the GameManager, the
 * counts in AIContoller, the wreck effect, the voice, the drone's spawn slot and the removal some
 * frames later. Where a test uses a manager or registry, it creates them before the enemy, whose
 * helper runs one frame before any damage. Some tests leave out one of these partners to show what
 * still happens without it. The last test leaves deaths aside and covers the registry's list and
 * its takeover.
 */
using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Tests.Audio;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Enemies;

public class EnemyDeathTests
{
    private readonly World world = TestWorld.Create();

    public EnemyDeathTests()
    {
        GameManager.instance = null;
        AIContoller.manager = null;
    }

    [Fact]
    public void Two_killing_hits_in_one_frame_fire_one_death_and_pay_once()
    {
        var gm = Manager(goal: 1000);
        var enemy = Enemy(AIType.Zombie, health: 10f, points: 30);
        var deaths = 0;
        enemy.onDeath += () => deaths++;

        enemy.Damage(0f);
        Assert.Equal(10f, enemy.curentHealth);
        Assert.False(enemy.isDead);

        // The first hit takes 10 down to -15 and kills; the second would give -40 if it still
        // counted. The direct OnDeath call must be ignored as well, so the 30 points are paid
        // once.
        enemy.Damage(25f);
        enemy.Damage(25f);
        enemy.OnDeath();

        Assert.Equal(1, deaths);
        Assert.Equal(-15f, enemy.curentHealth);
        Assert.Equal(30, gm.currentPoints);
        // Death does not remove the object at once: it is still there after 11 frames and gone
        // after 13.
        world.Frames(11);
        Assert.True(enemy.Exists());
        world.Frames(2);
        Assert.False(enemy.Exists());
    }

    [Fact]
    public void A_kill_that_reaches_the_goal_completes_the_level_once_before_the_enemy_goes()
    {
        var gm = Manager(goal: 50);
        var first = Enemy(AIType.Zombie, health: 1f, points: 50);
        var second = Enemy(AIType.Zombie, health: 1f, points: 50);

        first.Damage(5f);
        Assert.True(gm.gameOver);
        Assert.True(first.Exists());
        // The level is already over, so this second kill adds nothing to the 50 points and does
        // not store another finished level.
        second.Damage(5f);
        world.Frames(5);

        Assert.Equal(50, gm.currentPoints);
        Assert.Equal(1, world.Store.GetInt(StoreKeys.LevelsDone));
    }

    [Fact]
    public void A_vehicle_dying_with_a_registry_counts_down_and_leaves_its_wreck_effect_five_units_up()
    {
        Manager(goal: 1000);
        var registry = world.CreateObject("Registry").AddComponent(new AIContoller { currentVehicles = 3 });
        var effect = new Template("Boom", w => w.CreateObject("Boom"));
        var car = Enemy(AIType.Car, health: 1f, points: 5);
        car.destroyParticle = effect;
        car.Transform.Position = new Vector3(4f, 1f, 2f);

        car.Damage(1f);

        Assert.Equal(2, registry.currentVehicles);
        var boom = world.Find("Boom");
        Assert.NotNull(boom);
        Assert.Equal(new Vector3(4f, 6f, 2f), boom.Transform.Position);
    }

    [Fact]
    public void A_vehicle_dying_without_a_registry_still_pays_but_counts_and_spawns_nothing()
    {
        var gm = Manager(goal: 1000);
        var car = Enemy(AIType.Car, health: 1f, points: 5);
        // An effect is set, so its absence below comes from the missing registry alone.
        car.destroyParticle = new Template("Boom", w => w.CreateObject("Boom"));

        car.Damage(1f);

        Assert.Equal(5, gm.currentPoints);
        Assert.Null(world.Find("Boom"));
    }

    [Theory]
    [InlineData(true, 0.2f)]
    [InlineData(false, 0.4f)]
    public void A_humanoid_dying_counts_down_the_humans_and_cries_out_once_in_its_own_voice(bool female, float level)
    {
        AudioHandler.instance = null;
        var mixer = AudioMixer.Install(world);
        mixer.DrivenByOutput = true;
        var audio = AudioHandlerSetup.Create(world, "Audio", null);
        // Each clip holds one constant level, so the mixed level tells which one plays: index 0
        // for a female voice, index 1 otherwise.
        audio.enemyVos = [AudioFixture.Constant(0.2f), AudioFixture.Constant(0.4f)];
        audio.voSource!.volume = 1f;
        Manager(goal: 1000);
        var registry = world.CreateObject("Registry").AddComponent(new AIContoller { currentHumans = 2 });
        var enemy = Enemy(AIType.Robot, health: 1f, points: 5);
        enemy.isFemale = female;

        enemy.Damage(1f);
        enemy.Damage(1f);
        enemy.OnDeath();

        Assert.Equal(1, registry.currentHumans);
        // Runs ten samples past the ramp, so that the last one has reached the full level.
        var mix = new float[AudioMixer.RampSamples + 10];
        mixer.Mix(mix);
        Assert.Equal(level, mix[^1], 3);
        AudioHandler.instance = null;
    }

    [Fact]
    public void A_drone_frees_its_spawn_point_and_one_without_spawn_information_is_logged_not_thrown()
    {
        Manager(goal: 1000);
        var drone = Enemy(AIType.Drone, health: 1f, points: 5);
        // Sits on the drone's own object, where the death finds the ISpawnSlot to release. The
        // second drone has none, and its death must still run through to done.
        var slot = drone.GameObject.AddComponent<CountingSlot>();
        drone.Damage(1f);
        Assert.Equal(1, slot.Releases);

        var lost = Enemy(AIType.Drone, health: 1f, points: 5);
        lost.Damage(1f);
        Assert.True(lost.done);
        Assert.Contains(world.Log.Lines, l => l.Contains("spawn information", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_game_manager_a_death_pays_nothing_and_leaves_the_enemy()
    {
        var enemy = Enemy(AIType.Zombie, health: 1f, points: 5);
        enemy.Damage(1f);
        // With a manager the enemy is gone after 13 frames, so 30 are ample to show that it stays.
        // isDead is set even without a manager, done is not.
        world.Frames(30);
        Assert.True(enemy.isDead);
        Assert.False(enemy.done);
        Assert.True(enemy.Exists());
    }

    [Fact]
    public void Change_target_clears_living_enemies_targets_skipping_dead_entries_and_a_later_registry_takes_over()
    {
        var registry = world.CreateObject("Registry").AddComponent<AIContoller>();
        var player = world.CreateObject("Player").Transform;
        var alive = world.CreateObject("Alive").AddComponent<CharacterAI>();
        var gone = world.CreateObject("Gone").AddComponent<CharacterAI>();
        var plain = world.CreateObject("Plain");
        alive.SetTarget(player);
        // The living enemy is added last, behind an entry about to be destroyed and one without
        // CharacterAI, so a walk that stopped at either would leave its target set. The count of 3
        // shows that the dead entry stays in the list.
        registry.AddToList(gone.GameObject);
        registry.AddToList(plain);
        registry.AddToList(alive.GameObject);
        world.DestroyNow(gone.GameObject);

        registry.ChangeTarget(player.GameObject);

        Assert.Null(alive.CurrentTarget);
        Assert.Equal(3, registry.enemiesSpawnned.Count);
        Assert.Same(registry, AIContoller.manager);

        var camera = world.CreateObject("Camera");
        var later = world.CreateObject("Registry2").AddComponent<AIContoller>();
        // Must be set before the frame below, after which the camera's transform is expected in
        // player.
        later.playerCamera = camera;
        world.Frame(TestWorld.Dt);
        Assert.Same(later, AIContoller.manager);
        Assert.Same(camera.Transform, later.player);
    }

    private GameManager Manager(int goal)
    {
        var gm = world.CreateObject("GameManager").AddComponent(new GameManager { levelData = GameplayRun.Table(goal, count: 2) });
        world.Frame(TestWorld.Dt);
        return gm;
    }

    private EnemyWrapper Enemy(AIType type, float health, int points)
    {
        var enemy = world.CreateObject(type.ToString()).AddComponent(new EnemyWrapper { type = type, maxHealth = health, points = points });
        world.Frame(TestWorld.Dt);
        return enemy;
    }

    private sealed class CountingSlot : Component, ISpawnSlot
    {
        public int Releases { get; private set; }

        public void Release() => Releases++;
    }
}
