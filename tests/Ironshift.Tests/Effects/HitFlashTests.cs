/*
 * Damages one of two enemies spawned from the same template, then checks that its body brightens
 * and later returns to its former colours, while the other looks unchanged just after the hit.
 * Body lists each renderer's material and colour, and the checks compare the colours alone, in
 * renderer order.
 */
using Ironshift.Game.Effects;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Scenes;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>An enemy's body flashes white when a hit takes its health, and only its own body.</summary>
public class HitFlashTests
{
    private static List<(Material Material, Ironshift.Platform.Mathematics.Color Color)> Body(GameObject enemy)
    {
        var found = new List<(Material, Ironshift.Platform.Mathematics.Color)>();
        foreach (var r in enemy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Renderers under a health bar are left out, so that a change in the bar cannot count
            // as a change of the body.
            if (r.GetComponentInParent<EnemyHealthBar>() is null)
            {
                found.Add((r.GetSharedMaterial(0), r.GetSharedMaterial(0).Color));
            }
        }

        return found;
    }

    [Theory]
    [MemberData(nameof(EnemyTemplateTests.Kinds), MemberType = typeof(EnemyTemplateTests))]
    public void A_hit_flashes_the_body_for_a_moment_and_a_second_enemy_stays_as_it_was(string kind, AIType type, int points)
    {
        // The shared rows carry three values, so the method must accept all three, though only the
        // kind matters here.
        _ = (type, points);
        var world = TestWorld.Create();
        var enemy = world.Spawn(EnemyTemplateTests.Template(kind));
        var other = world.Spawn(EnemyTemplateTests.Template(kind));
        world.Frames(2);
        var before = Body(enemy);
        var otherBefore = Body(other);
        Assert.NotEmpty(before);

        enemy.GetComponent<EnemyWrapper>()!.Damage(1f);
        world.Frames(1);
        var flash = enemy.GetComponent<HitFlash>()!;
        Assert.True(flash.Flashing);
        // Pure white sums to 3. A light grey of 0.9 per channel gives 2.7 and passes, while full
        // yellow gives only 2.
        Assert.Contains(Body(enemy), b => b.Color.R + b.Color.G + b.Color.B > 2.5f);
        Assert.Equal(otherBefore.Select(b => b.Color), Body(other).Select(b => b.Color));

        world.Frames(10);
        Assert.False(flash.Flashing);
        Assert.Equal(before.Select(b => b.Color), Body(enemy).Select(b => b.Color));
    }
}
