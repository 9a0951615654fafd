/*
 * Runs a scripted fight with the feedback switched on and requires that 300 frames of it allocate
 * no managed memory on the test's thread. The same script first runs for 120 frames unmeasured, so
 * that one-time costs fall before the reading. Everything the script needs is created before that,
 * since an object made inside the loop would count against the game.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes.Feedback;

[Collection(AllocationCollection.Name)]
public class FeedbackAllocationTests
{
    [Fact]
    public void A_fight_with_markers_numbers_hits_kills_and_hurts_allocates_nothing_per_frame()
    {
        var run = GameplayRun.Start(1).Play();
        var enemies = new List<EnemyWrapper>();
        for (var i = 0; i < 8; i++)
        {
            var obj = run.World.CreateObject("TestEnemy");
            var angle = i * MathF.Tau / 8f;
            // The eight enemies stand on a circle of 30 m, 45 degrees apart; number 2, for
            // example, is at X 30, Z 0.
            obj.Transform.Position = new Vector3(MathF.Sin(angle) * 30f, 0f, MathF.Cos(angle) * 30f);
            obj.AddComponent<MinimapMarker>().kind = MinimapMarkerKind.Enemy;
            var enemy = obj.AddComponent<EnemyWrapper>();
            // Enough health that the single points of damage kill nobody, so the list stays valid
            // throughout.
            enemy.maxHealth = 1e6f;
            enemies.Add(enemy);
        }

        Ironshift.Game.Frontend.GameSettings.Of(run.World).SetDamageNumbers(true);
        var hits = run.World.GetSystem<HitEvents>()!;
        void Fight(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // Hits faster than any gun fires, a kill now and then, hurts from the back.
                if (f % 4 == 0)
                {
                    // Goes round the enemies: frame 0 hits number 0, frame 4 number 1, and frame
                    // 32 number 0 again.
                    enemies[f / 4 % enemies.Count].Damage(1f);
                }

                if (f % 30 == 0)
                {
                    // The enemies survive, so the kill is reported straight to the event system.
                    hits.EnemyHurt(Vector3.Zero, 1f, killed: true);
                }

                if (f % 11 == 0)
                {
                    hits.PlayerHurt(0.01f, new Vector3(f % 3, 0f, -20f));
                    // The loss is tiny because it recurs: 39 hurts over both fights take about
                    // 0.39 health, and the player lives on.
                    run.Gm.UpdateHealth(0.01f, HealthMode.subtract);
                }

                run.Host.Step();
            }
        }

        // The robot stands: its own running is not what is measured here (the afterimages are, in TrailClearanceTests).
        Fight(120);

        // The counter covers this thread only, and the game is stepped on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fight(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
