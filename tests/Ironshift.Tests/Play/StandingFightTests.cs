using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Xunit.Abstractions;

namespace Ironshift.Tests.Play;

/// <summary>
/// The first level played by standing in the first street and stomping, as a player who has found one
/// trick would: the enemies appear on several sides of it, the shooting ones from beyond the
/// stomp's reach, so the trick alone does not win the level; walking up to them with the gun and the
/// stomp does. The last level destroys a robot left standing, but not at once.
/// </summary>
public class StandingFightTests(ITestOutputHelper output)
{
    [Fact]
    public void Standing_and_stomping_does_not_win_the_first_level_in_a_minute_and_enemies_come_from_three_sides()
    {
        var run = GameplayRun.Start(0, city: true).Play();
        var gm = run.Gm;
        var robot = gm.players[0]!.Transform;
        var stomp = Ironshift.Game.Frontend.GameSettings.Of(run.World).KeyOf(Ironshift.Game.Play.GameAction.Stomp);
        var sides = new HashSet<int>();
        var seen = new HashSet<AIDamage>();
        var shooting = new List<float>();
        var frames = (int)(60f / run.Host.Options.FrameTime);
        for (var f = 0; f < frames && !gm.gameOver; f++)
        {
            // One stomp every two seconds, the key held for a frame.
            run.Host.SetKey(stomp, f % (int)(2f / run.Host.Options.FrameTime) == 0);
            run.Host.Step();
            foreach (var e in run.World.FindObjectsOfType<AIDamage>())
            {
                var to = e.Transform.Position - robot.Position;
                var d = new Vector2(to.X, to.Z).Length();
                if (seen.Add(e) && e.type is AIType.Zombie or AIType.Robot)
                {
                    sides.Add(Side(to));
                }

                if (!e.isDead && e.GetComponent<GenericAI>() is { behavior: MyBehaviour.Attack })
                {
                    shooting.Add(d);
                }
            }
        }

        output.WriteLine($"points {gm.currentPoints} of {gm.levelData!.levelsPointBase[0].points}, over {gm.gameOver}, sides {string.Join(",", sides)}, shooting from {(shooting.Count > 0 ? shooting.Min() : -1):0.0} m, median {(shooting.Count > 0 ? shooting.Order().ElementAt(shooting.Count / 2) : -1):0.0}");
        Assert.False(run.Shown(gm.winScreen), "standing and stomping won the first level");
        Assert.True(sides.Count >= 3, $"enemies came from {sides.Count} sides");
        Assert.NotEmpty(shooting);
        Assert.True(shooting.Min() > Reach, $"a zombie spat from {shooting.Min():0.0} m, inside the stomp's reach");
    }

    [Fact]
    public void Walking_up_to_the_enemies_and_using_the_gun_and_the_stomp_wins_the_first_level()
    {
        var run = GameplayRun.Start(0, city: true).Play();
        var gm = run.Gm;
        var robot = gm.players[0]!.Transform;
        var cam = gm.cameras[0]!.GetComponent<Ironshift.Platform.Packages.VirtualCameras.OrbitCamera>()!;
        var settings = Ironshift.Game.Frontend.GameSettings.Of(run.World);
        var (fire, stomp) = (settings.KeyOf(Ironshift.Game.Play.GameAction.Fire), settings.KeyOf(Ironshift.Game.Play.GameAction.Stomp));
        var step = run.Host.Options.FrameTime;
        var used = new HashSet<Key>();
        var seconds = 0f;
        for (; seconds < 240f && !gm.gameOver; seconds += step)
        {
            AIDamage? target = null;
            var best = float.MaxValue;
            foreach (var e in run.World.FindObjectsOfType<AIDamage>())
            {
                var d = Vector3.Distance(e.Transform.Position, robot.Position);
                if (!e.isDead && e.type is AIType.Zombie or AIType.Robot && d < best)
                {
                    (target, best) = (e, d);
                }
            }

            // Looks at the nearest enemy as the mouse would, walks up to it, shoots on the way and stomps once close.
            var key = Key.None;
            if (target is not null)
            {
                var to = target.Transform.Position - robot.Position;
                cam.Yaw = MathF.Atan2(to.X, to.Z) * (180f / MathF.PI);
                key = best < 12f ? stomp : best < 40f ? fire : Key.None;
            }

            // The desktop turns W into the vertical axis; the headless host takes the axis itself.
            run.Host.SetAxis(InputAxes.Vertical, target is not null && best > 8f ? 1f : 0f);
            run.Host.SetKey(fire, key == fire);
            run.Host.SetKey(stomp, key == stomp && ((int)(seconds / step) % 30) == 0);
            used.Add(key);
            run.Host.Step();
        }

        run.Host.SetAxis(InputAxes.Vertical, 0f);
        run.Seconds(4f);
        output.WriteLine($"won {run.Shown(gm.winScreen)} after {seconds:0} s, points {gm.currentPoints}");
        Assert.True(run.Shown(gm.winScreen), $"the first level was not won in {seconds:0} s ({gm.currentPoints} points)");
        Assert.Contains(fire, used);
        Assert.Contains(stomp, used);
    }

    [Fact]
    public void The_last_level_destroys_a_robot_left_standing_but_gives_it_time_to_fight()
    {
        var run = GameplayRun.Start(9, levelsDone: 9, city: true).Play();
        var gm = run.Gm;
        var seconds = 0f;
        while (!gm.gameOver && seconds < 240f)
        {
            run.Host.Step();
            seconds += run.Host.Options.FrameTime;
        }

        output.WriteLine($"destroyed after {seconds:0} s, over {gm.gameOver}");
        Assert.True(gm.gameOver, "four minutes standing in the last level did not destroy the robot");
        Assert.True(seconds >= 45f, $"the last level destroyed a standing robot in {seconds:0} s");
    }

    // The stomp's radius and a zombie's girth: a zombie nearer than this is hit by it.
    private const float Reach = 15f + 0.8f;

    /// <summary>0 north, 1 east, 2 south, 3 west of the robot.</summary>
    private static int Side(Vector3 to) =>
        MathF.Abs(to.X) > MathF.Abs(to.Z) ? (to.X > 0f ? 1 : 3) : (to.Z > 0f ? 0 : 2);
}
