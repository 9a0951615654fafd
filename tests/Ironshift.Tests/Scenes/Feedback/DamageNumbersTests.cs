/*
 * Plays a gameplay run, damages a bare test enemy and reads the labels that DamageNumbers on the
 * FeedbackHud object shows for it. The setting has to be switched on before the hits, and a frame
 * has to be stepped after them before the labels are read.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.Feedback;
using Ironshift.Tests.Play;

namespace Ironshift.Tests.Scenes.Feedback;

/// <summary>The floating damage numbers: off unless chosen, then one per hit that fades, kept in the save.</summary>
public class DamageNumbersTests
{
    private static DamageNumbers Numbers(GameplayRun run) => run.World.Find("FeedbackHud")!.GetComponent<DamageNumbers>()!;

    /// <summary>
    /// The health is set before the first step, so the enemy's first frame already runs with it.
    /// The step has to come before any damage is dealt.
    /// </summary>
    private static EnemyWrapper Enemy(GameplayRun run)
    {
        var obj = run.World.CreateObject("TestEnemy");
        obj.Transform.Position = new Vector3(0f, 0f, 30f);
        var enemy = obj.AddComponent<EnemyWrapper>();
        enemy.maxHealth = 100f;
        run.Host.Step();
        return enemy;
    }

    [Fact]
    public void Off_by_default_no_number_shows()
    {
        var run = GameplayRun.Start(1).Play();
        Assert.False(GameSettings.Of(run.World).DamageNumbers);
        Enemy(run).Damage(12f);
        run.Host.Step();
        Assert.Equal(0, Numbers(run).Shown);
    }

    [Fact]
    public void Chosen_each_hit_shows_its_damage_rounded_up_then_fades()
    {
        var run = GameplayRun.Start(1).Play();
        GameSettings.Of(run.World).SetDamageNumbers(true);
        // The choice is written to the store at once, as the integer 1.
        Assert.Equal(1, run.Store.GetInt(StoreKeys.DamageNumbers));
        var enemy = Enemy(run);

        enemy.Damage(12.5f);
        enemy.Damage(30f);
        run.Host.Step();
        var numbers = Numbers(run);
        Assert.Equal(2, numbers.Shown);
        // 12.5 rounds up to 13, while the whole 30 stays as it is.
        Assert.Equal(["13", "30"], new[] { numbers.LabelAt(0).Value, numbers.LabelAt(1).Value });

        run.Seconds(DamageNumbers.Seconds + 0.1f);
        Assert.Equal(0, numbers.Shown);
    }

    [Fact]
    public void More_hits_at_once_than_labels_show_the_latest()
    {
        var run = GameplayRun.Start(1).Play();
        GameSettings.Of(run.World).SetDamageNumbers(true);
        var enemy = Enemy(run);
        // The enemy has already had its first frame, so both the maximum and the current health
        // are raised; the hits below then cannot kill it.
        enemy.maxHealth = 1e6f;
        enemy.curentHealth = 1e6f;
        for (var i = 1; i <= DamageNumbers.Pool + 3; i++)
        {
            enemy.Damage(i);
        }

        run.Host.Step();
        var numbers = Numbers(run);
        Assert.Equal(DamageNumbers.Pool, numbers.Shown);
        // Which label holds which hit is left open, so the texts are sorted as numbers before
        // comparing.
        var texts = Enumerable.Range(0, DamageNumbers.Pool).Select(i => numbers.LabelAt(i).Value).OrderBy(int.Parse);
        // Pool + 3 hits on Pool labels lose the three oldest, 1, 2 and 3, so the texts run from 4
        // to Pool + 3.
        Assert.Equal(Enumerable.Range(4, DamageNumbers.Pool).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), texts);
    }
}
