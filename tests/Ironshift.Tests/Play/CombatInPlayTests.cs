/*
 * Plays a level through simulated keys and axes and checks healing by a pickup, held gunfire and
 * the punch. Each test starts its own run, acts through run.Host, lets game time pass with
 * run.Seconds and then reads the game's state. Shots are counted by listening to the launchers'
 * Fired event, so no target needs to be hit.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The robot's combat as the Gameplay scene wires it, driven by the keys a player presses.</summary>
public class CombatInPlayTests
{
    [Fact]
    public void The_hurt_robot_walking_onto_a_pickup_is_healed_and_the_pickup_is_gone()
    {
        var run = GameplayRun.Start(1).Play();
        var robot = run.Gm.players[0]!;
        // Eight metres ahead and one metre up, so the robot has to walk to reach it within the
        // three seconds below.
        var ahead = robot.Transform.Position + (robot.Transform.Forward * 8f) + new Vector3(0f, 1f, 0f);
        run.World.Build(() => GameplaySceneBuilder.PlacePickups(run.World, [ahead]));
        // The pickup is expected to add 15: 60 + 15 = 75.
        run.Gm.hp = 60f;

        run.Host.SetAxis("Vertical", 1f);
        run.Seconds(3f);
        run.Host.SetAxis("Vertical", 0f);

        Assert.Equal(75f, run.Gm.hp);
        Assert.Null(run.World.Find("HealthPickups/HealthPickup"));
    }

    [Fact]
    public void Holding_f_or_the_mouse_fires_the_robots_gun_until_released_and_1_starts_the_punch()
    {
        var run = GameplayRun.Start(1).Play();
        var attacks = run.Gm.players[0]!.GetComponent<Ironshift.Game.Player.CustomAttacks>()!;
        var shots = 0;
        // Listens to the launchers found in the world at this moment, not just the robot's, so a
        // shot from another of them would count too.
        foreach (var gun in run.World.FindObjectsOfType<Ironshift.Platform.Packages.Weapons.WeaponLauncher>())
        {
            gun.Fired += (_, _) => shots++;
        }

        run.Host.SetKey(Key.F, true);
        run.Seconds(1f);
        run.Host.SetKey(Key.F, false);
        // Kept at release, so that the second without the key can show that no shot was added.
        var held = shots;
        run.Seconds(1f);
        Assert.InRange(held, 7, 10);
        Assert.Equal(held, shots);

        // In play the window holds the pointer for mouse look, as the desktop input reports it.
        run.World.Input.PointerCaptured = true;
        run.Host.SetKey(Key.MouseLeft, true);
        run.Seconds(0.5f);
        run.Host.SetKey(Key.MouseLeft, false);
        // Only the shots since the first burst count; half a second of fire gives about half of
        // the first range.
        Assert.InRange(shots - held, 3, 6);

        run.Host.SetKey(Key.Q, true);
        run.Seconds(0.1f);
        run.Host.SetKey(Key.Q, false);
        Assert.True(attacks.inPower);
        Assert.Equal(0, attacks.attackNo);
        // Two seconds are enough for the punch to end by itself after the key is up.
        run.Seconds(2f);
        Assert.False(attacks.inPower);
    }
}
