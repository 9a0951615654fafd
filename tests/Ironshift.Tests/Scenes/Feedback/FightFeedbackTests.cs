/*
 * Drives the combat feedback through the events that cause it and reads the state of the HUD
 * components afterwards. Enemies are damaged directly, the player is hurt either by a test bullet
 * or through UpdateHealth, and a stepped frame lets the feedback react. Timings come from the
 * constants of the components, with a small margin added, so the tests follow when those are
 * tuned. Health changes made with UpdateHealth have no bullet and thus no direction; the arrow
 * tests need ShootFrom.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.Feedback;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Play;

namespace Ironshift.Tests.Scenes.Feedback;

/// <summary>What the player sees and hears of the fight in the Gameplay scene: hits, kills and hurts.</summary>
public class FightFeedbackTests
{
    /// <summary>
    /// The scene holds the feedback components on one object, so a missing one shows up as a null
    /// reference in the test.
    /// </summary>
    private static T Hud<T>(GameplayRun run)
        where T : Component => run.World.Find("FeedbackHud")!.GetComponent<T>()!;

    /// <summary>
    /// The step gives the enemy its first frame with the health already set; damage is dealt only
    /// after that.
    /// </summary>
    private static EnemyWrapper Enemy(GameplayRun run, Vector3 at, float health = 100f)
    {
        var obj = run.World.CreateObject("TestEnemy");
        obj.Transform.Position = at;
        var enemy = obj.AddComponent<EnemyWrapper>();
        enemy.maxHealth = health;
        run.Host.Step();
        return enemy;
    }

    [Fact]
    public void A_hurting_hit_shows_the_cross_a_kill_the_red_one_and_both_fade()
    {
        var run = GameplayRun.Start(1).Play();
        var marker = Hud<HitMarker>(run);
        var enemy = Enemy(run, new Vector3(0f, 0f, 30f));
        // Counted before the hit, as the scene may already be playing sounds; only the rise shows
        // that the hit was heard.
        var voices = run.World.GetSystem<AudioMixer>()!.VoiceCount;

        enemy.Damage(30f);
        run.Host.Step();
        Assert.True(marker.HitShown);
        Assert.False(marker.KillShown);
        Assert.True(run.World.GetSystem<AudioMixer>()!.VoiceCount > voices);

        run.Seconds(HitMarker.HitSeconds + 0.05f);
        Assert.False(marker.HitShown);

        // 30 of 100 is already gone, so 80 more kills; the kill must show instead of the plain
        // cross, not along with it.
        enemy.Damage(80f);
        run.Host.Step();
        Assert.True(marker.KillShown);
        Assert.False(marker.HitShown);
        run.Seconds(HitMarker.KillSeconds + 0.05f);
        Assert.False(marker.KillShown);
    }

    [Fact]
    public void A_hit_that_takes_no_health_shows_nothing()
    {
        var run = GameplayRun.Start(1).Play();
        var marker = Hud<HitMarker>(run);
        var enemy = Enemy(run, new Vector3(0f, 0f, 30f));

        enemy.Damage(0f);
        // The zero hit must leave the enemy alive and unmarked; this one then kills it, so the
        // frame may show a kill and no more than that.
        enemy.Damage(200f);
        run.Host.Step();
        Assert.True(marker.KillShown);
        run.Seconds(1f);

        // Already dead: a further hit hurts nothing.
        enemy.Damage(50f);
        run.Host.Step();
        Assert.False(marker.HitShown || marker.KillShown);
    }

    /// <summary>
    /// A bullet fired 30 m away on the given side of the robot that reaches it; it is left facing
    /// north, as a turned or homing shot may be, so only where it was fired from tells its side.
    /// </summary>
    private static void ShootFrom(GameplayRun run, Vector3 side, float damage = 10f)
    {
        var robot = run.Gm.players[0]!;
        var at = robot.Transform.Position + new Vector3(0f, 1.5f, 0f);
        var bulletObj = run.World.CreateObject("TestBullet");
        bulletObj.Transform.Position = at + (side * 30f);
        var bullet = bulletObj.AddComponent<BulletDamage>();
        bullet.bulletDamage = damage;
        run.Host.Step();
        // The first step has passed with the bullet at its firing place. It is now moved to 1 m
        // from the robot and the trigger is called by hand, so the hit does not depend on flight
        // or collision detection.
        bulletObj.Transform.Position = at + side;
        ((ITriggerListener)bullet).OnTriggerEnter(robot.GetComponent<Collider>()!);
        run.Host.Step();
    }

    /// <summary>
    /// The first three numbers are the side the shot comes from, the last the expected heading,
    /// clockwise from north. X 0.7071 with Z -0.7071 is behind to the right, so 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0.7071f, 0f, -0.7071f, 135f)]
    public void A_hit_points_an_arrow_at_where_it_came_from_behind_and_aside_too(float x, float y, float z, float degrees)
    {
        var run = GameplayRun.Start(1).Play();
        run.Seconds(1f);
        var feedback = Hud<DamageFeedback>(run);

        ShootFrom(run, new Vector3(x, y, z));

        Assert.True(feedback.ArrowShown(0));
        var heading = feedback.ArrowHeading(0) * 180f / MathF.PI;
        // The remainder brings the difference into the half circle either way, so -180 and 180
        // count as the same direction.
        var off = MathF.Abs(((heading - degrees + 540f) % 360f) - 180f);
        Assert.True(off < 15f, $"arrow at {heading:0}°, hit from {degrees}°");
        run.Seconds(DamageFeedback.ArrowSeconds + 0.1f);
        Assert.False(feedback.ArrowShown(0));
    }

    [Fact]
    public void The_red_edge_grows_with_the_damage_and_fades()
    {
        // Each shot gets a run of its own, so that the flash of the first cannot add to that of
        // the second.
        var light = GameplayRun.Start(1).Play();
        ShootFrom(light, Vector3.UnitZ, 3f);
        var heavy = GameplayRun.Start(1).Play();
        ShootFrom(heavy, Vector3.UnitZ, 40f);

        var lightFlash = Hud<DamageFeedback>(light).Flash;
        var heavyFlash = Hud<DamageFeedback>(heavy).Flash;
        Assert.InRange(lightFlash, 0.05f, 0.5f);
        Assert.True(heavyFlash > lightFlash + 0.3f, $"{heavyFlash} against {lightFlash}");

        heavy.Seconds(DamageFeedback.FadeSeconds + 0.1f);
        Assert.Equal(0f, Hud<DamageFeedback>(heavy).Flash);
        Assert.Equal(0f, Hud<DamageFeedback>(heavy).EdgeAlpha);
    }

    /// <summary>
    /// The rows 26 and 24 sit on either side of the threshold, a quarter of a full health of 100.
    /// </summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(26f, false)]
    [InlineData(24f, true)]
    [InlineData(5f, true)]
    public void Under_a_quarter_of_the_health_the_edge_pulses(float hp, bool pulsing)
    {
        var run = GameplayRun.Start(1).Play();
        // Subtracting all but hp leaves exactly hp, whatever the maximum is.
        run.Gm.UpdateHealth(run.Gm.maxHealth - hp, HealthMode.subtract);
        // The flash of the hit has to fade first, or the edge would be visible without any pulse.
        run.Seconds(DamageFeedback.FadeSeconds + 0.2f);

        Assert.Equal(pulsing, Hud<DamageFeedback>(run).Pulsing);
        Assert.Equal(pulsing, Hud<DamageFeedback>(run).EdgeAlpha > 0f);
    }

    [Fact]
    public void The_health_bar_shows_the_chunk_just_lost_for_a_moment_and_hits_add_to_it()
    {
        var run = GameplayRun.Start(1).Play();
        var chunk = run.World.FindObjectsOfType<HealthChunk>()[0];

        run.Gm.UpdateHealth(30f, HealthMode.subtract);
        run.Host.Step();
        Assert.True(chunk.Shown);
        Assert.Equal(1f, chunk.From, 3);

        run.Seconds(0.3f);
        run.Gm.UpdateHealth(20f, HealthMode.subtract);
        // By now the hold time plus 0.2 s has passed since the first hit. The chunk still shows
        // from full health, so the second hit must have started the hold again.
        run.Seconds(HealthChunk.HoldSeconds - 0.1f);
        Assert.True(chunk.Shown);
        Assert.Equal(1f, chunk.From, 3);

        run.Seconds(HealthChunk.ShrinkSeconds + 0.3f);
        Assert.False(chunk.Shown);
        // Once the chunk has shrunk it rests at the present health: 30 and 20 lost leave half.
        Assert.Equal(0.5f, chunk.From, 3);
    }

    [Fact]
    public void The_feedback_shows_and_hides_with_the_general_overlay()
    {
        var run = GameplayRun.Start(1);
        var layer = run.World.Find("FeedbackHud/Layer")!;
        var general = run.Gm.generalCanvas!;
        run.Host.Step();
        // Before play starts the layer is only compared with the overlay, whichever state that is
        // in.
        Assert.Equal(general.ActiveInHierarchy, layer.ActiveSelf);

        run.Play();
        run.Host.Step();
        Assert.True(layer.ActiveSelf);

        general.SetActive(false);
        run.Host.Step();
        Assert.False(layer.ActiveSelf);
    }
}
