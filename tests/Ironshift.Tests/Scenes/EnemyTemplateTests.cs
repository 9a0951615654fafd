/*
 * Spawns the enemy templates built from the shipped roster and checks that the resulting objects
 * carry the components and values their kind needs. The kind names in the data rows are turned
 * into templates by the switch at the bottom, which the marker tests use as well. Two further
 * tests hand faulty templates to EnemyTemplateCheck.Keep and read the outcome from the kept list
 * and the world's log. The last one reads the spawn limits the roster gives for a level.
 */
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class EnemyTemplateTests
{
    /// <summary>
    /// Shared by the tests of this class and by the template switch, so a change to the shipped
    /// content reaches them all.
    /// </summary>
    private static readonly EnemyRoster Roster = GameContent.Shipped.Roster;

    /// <summary>
    /// The name picks the template; the type and points are what the spawned enemy must report.
    /// Both cars share a type and points, as do both robots, so a row of its own is what covers
    /// each variant.
    /// </summary>
    public static TheoryData<string, AIType, int> Kinds() => new()
    {
        { "zombie", AIType.Zombie, 10 },
        { "robot", AIType.Robot, 20 },
        { "robotF", AIType.Robot, 20 },
        { "drone", AIType.Drone, 25 },
        { "rammer", AIType.Car, 30 },
        { "gunner", AIType.Car, 30 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_enemy_carries_its_health_points_bar_marker_and_the_parts_of_its_kind(string kind, AIType type, int points)
    {
        var world = TestWorld.Create();
        var enemy = world.Spawn(Template(kind));

        var health = enemy.GetComponent<EnemyWrapper>();
        Assert.NotNull(health);
        Assert.Equal(type, health.type);
        Assert.Equal(points, health.points);
        Assert.True(health.maxHealth > 0f && health.bulletDamage > 0f && health.rocketDamage > 0f && health.powerDamage > 0f);
        Assert.NotNull(enemy.GetComponentInChildren<EnemyHealthBar>());
        Assert.NotNull(enemy.GetComponent<MinimapMarker>());
        // A car holds its destruction particle on the health component itself, while the other
        // kinds hold theirs on a separate EnemyDeathEffect; a missing component gives null here
        // and fails the check.
        Assert.True(type == AIType.Car ? health.destroyParticle is not null : enemy.GetComponent<EnemyDeathEffect>()?.effect is not null);
        switch (type)
        {
            case AIType.Drone:
                Assert.NotNull(enemy.GetComponent<SpawnInformation>());
                Assert.NotNull(enemy.GetComponent<WaypointMover>());
                break;
            case AIType.Car:
                Assert.NotNull(enemy.GetComponent<TrafficAI>());
                Assert.Equal(DespawnKind.Vehicle, enemy.GetComponent<Despawner>()!.kind);
                break;
            default:
                Assert.NotNull(enemy.GetComponent<NavAgent>());
                Assert.Equal(DespawnKind.Human, enemy.GetComponent<Despawner>()!.kind);
                break;
        }
    }

    [Fact]
    public void A_template_without_a_required_part_is_left_out_with_one_line_naming_it()
    {
        var world = TestWorld.Create();
        var bare = new Template("BareDrone", w => w.CreateObject("BareDrone"));
        // The real drone has both required parts and the bare object has neither, so one list
        // shows that a bad template is dropped without taking the good one along.
        var kept = EnemyTemplateCheck.Keep(world, "flying enemy", [DroneTemplate.Create(Roster.Drone), bare], typeof(AIDamage), typeof(SpawnInformation));

        var only = Assert.Single(kept);
        Assert.Equal(DroneTemplate.Name, only.Name);
        var line = Assert.Single(world.Log.Lines);
        Assert.Contains("'BareDrone'", line);
        Assert.Contains(nameof(AIDamage), line);
        // Checking the parts must leave no trial object behind in the world.
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void A_template_whose_builder_throws_is_left_out_too()
    {
        var world = TestWorld.Create();
        var broken = new Template("Broken", _ => throw new InvalidOperationException("no parts"));
        // An exception from the builder must not escape Keep; it costs the template its place and
        // leaves one log line.
        Assert.Empty(EnemyTemplateCheck.Keep(world, "ground enemy", [broken], typeof(AIDamage)));
        Assert.Contains("'Broken'", Assert.Single(world.Log.Lines));
    }

    /// <summary>
    /// The levels 0 and 25 pin the clamping: 0 gives the limits of level 1, and 25 those of level
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 1, 1, 3f)]
    [InlineData(10, 8, 5, 5, 2.5f)]
    [InlineData(0, 6, 1, 1, 3f)]
    [InlineData(25, 8, 5, 5, 2.5f)]
    public void Limits_grow_from_a_gentle_first_level_to_a_real_fight_at_the_tenth(int level, int humans, int vehicles, int drones, float time)
    {
        var limits = Roster.ForLevel(level);
        Assert.Equal(new SpawnLimits(humans, vehicles, drones, time), limits);
    }

    /// <summary>
    /// A name without an arm of its own falls through to the gunner, so a misspelt kind gives a car
    /// instead of an error.
    /// </summary>
    internal static Template Template(string kind) => kind switch
    {
        "zombie" => ZombieTemplate.Create(Roster.Zombie),
        "robot" => HumanoidEnemyTemplate.Create(Roster.Humanoid, female: false),
        "robotF" => HumanoidEnemyTemplate.Create(Roster.Humanoid, female: true),
        "drone" => DroneTemplate.Create(Roster.Drone),
        "rammer" => EnemyCarTemplate.Rammer(Roster.Car),
        _ => EnemyCarTemplate.Gunner(Roster.Car),
    };
}
