using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>A first level won in the city by the keys a player presses: the gun, the punch and the stomp.</summary>
public class ScriptedFightTests
{
    private static readonly Key[] Weapons = [Key.F, Key.Q, Key.E];

    [Fact]
    public void The_first_level_is_won_by_killing_spawned_enemies_with_each_weapon_and_pays_its_reward_once()
    {
        var run = GameplayRun.Start(0, city: true).Play();
        var gm = run.Gm;
        var registry = AIContoller.manager!;
        var robot = gm.players[0]!.Transform;
        var wins = 0;
        var winShown = false;
        void Play(float seconds)
        {
            for (var f = (int)MathF.Ceiling(seconds / run.Host.Options.FrameTime); f > 0; f--)
            {
                run.Host.Step();
                var shown = run.Shown(gm.winScreen);
                wins += shown && !winShown ? 1 : 0;
                winShown = shown;
            }
        }

        var coins = CoinBalance.Get(run.Store);
        var reward = gm.levelData!.levelsPointBase[0].levelReward;
        var goal = gm.levelData.levelsPointBase[0].points;

        Play(6f);
        Assert.True(registry.currentHumans > 0);

        var kills = new int[Weapons.Length];
        for (var round = 0; round < 30 && !gm.gameOver; round++)
        {
            var weapon = round % Weapons.Length;
            if (Nearest(run.World, robot.Position) is not { } enemy)
            {
                Play(1f);
                continue;
            }

            var points = gm.currentPoints;
            var alive = run.World.FindObjectsOfType<AIDamage>().Where(e => !e.isDead).ToList();
            // Gun from across the street, fist and stomp from close by.
            Face(run, enemy, weapon == 0 ? 14f : 3.5f);
            run.Host.SetKey(Weapons[weapon], true);
            Play(weapon == 0 ? 2f : 0.1f);
            run.Host.SetKey(Weapons[weapon], false);
            Play(weapon == 0 ? 0.2f : 2.5f);

            // The registry counts the living ground enemies; the spawner may have replaced the dead one already.
            Assert.Equal(Living(run.World), registry.currentHumans);
            Assert.InRange(registry.currentHumans, 0, registry.maxHumans);

            if (enemy.isDead)
            {
                kills[weapon]++;
                // Each enemy that died this round paid once; the tally stops at the goal.
                var paid = alive.Where(e => e.isDead).Sum(e => e.points);
                Assert.Equal(Math.Min(points + paid, goal), gm.currentPoints);
            }
        }

        Assert.All(kills, k => Assert.True(k > 0));
        Assert.Equal(goal, gm.currentPoints);
        Play(3f);
        Assert.Equal(1, wins);
        Assert.Equal(coins + reward, CoinBalance.Get(run.Store));
    }

    private static int Living(World world)
    {
        var n = 0;
        foreach (var e in world.FindObjectsOfType<AIDamage>())
        {
            n += !e.isDead && e.type is AIType.Zombie or AIType.Robot ? 1 : 0;
        }

        return n;
    }

    private static AIDamage? Nearest(World world, Vector3 from)
    {
        AIDamage? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in world.FindObjectsOfType<AIDamage>())
        {
            var d = Vector3.Distance(from, e.Transform.Position);
            if (!e.isDead && e.type is AIType.Zombie or AIType.Robot && d < bestDistance)
            {
                (best, bestDistance) = (e, d);
            }
        }

        return best;
    }

    /// <summary>
    /// Brings <paramref name="enemy"/> <paramref name="distance"/> metres before the robot, which stays on
    /// its street, and turns the robot and its camera (the mouse's yaw) towards it.
    /// </summary>
    private static void Face(GameplayRun run, AIDamage enemy, float distance)
    {
        var robot = run.Gm.players[0]!.Transform;
        var cam = run.Gm.cameras[0]!.GetComponent<OrbitCamera>()!;
        var yaw = cam.Yaw * (MathF.PI / 180f);
        var dir = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        enemy.Transform.Position = robot.Position + (dir * distance);
        robot.Rotation = Rotation.LookRotation(dir);
    }
}
