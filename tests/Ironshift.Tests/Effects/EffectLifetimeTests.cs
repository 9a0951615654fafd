/*
 * Spawns four kinds of effect in a fresh world and checks that each still exists shortly before
 * its stated life ends and is gone shortly after. The theory rows carry only names, because
 * attribute arguments must be constants; Effect turns a name into a template.
 */
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>Every spawned effect ends by itself, after its own life and not before.</summary>
public class EffectLifetimeTests
{
    private static Template Effect(string name) => name switch
    {
        "explosion" => ExplosionTemplate.Create(),
        "death burst" => DeathBurst.Create("Burst", Color.Green, 1f, 2f),
        "car wreck" => CarWreckTemplate.Create(Color.Red),
        "bullet sparks" => Sparks(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>The hit effect the robot's bullet carries.</summary>
    private static Template Sparks()
    {
        // This world serves only to spawn a bullet and read the template it carries; the test
        // spawns that template in its own world.
        var world = TestWorld.Create();
        var bullet = world.Spawn(RobotBullet.Create(GameContent.Shipped.Forms.Robot));
        return bullet.GetComponent<ProjectileDamage>()!.hitEffect!;
    }

    [Theory]
    [InlineData("explosion", ExplosionTemplate.Lifetime)]
    [InlineData("death burst", DeathBurst.Lifetime)]
    [InlineData("car wreck", CarWreckTemplate.Lifetime)]
    [InlineData("bullet sparks", 1f)]
    public void A_spawned_effect_lives_its_life_and_is_then_gone(string name, float life)
    {
        var world = TestWorld.Create();
        using var physics = world.AddSystem(new PhysicsSystem());
        var effect = world.Spawn(Effect(name), new Vector3(0f, 5f, 0f), Quaternion.Identity);

        // With a life of 1 s the loop stops at the first frame at or past 0.9 s. The ten frames
        // after the first check must therefore span more than 0.1 s.
        while (world.Time.ExactTime < life - 0.1f)
        {
            world.Frame(TestWorld.Dt);
        }

        Assert.True(effect.Exists());
        world.Frames(10);
        Assert.False(effect.Exists());
    }
}
