/*
 * Starts one power attack by its key and compares the HUD before, during and after it. The HUD is
 * read through the colours of the two button images and the legend text, while
 * CustomAttacks.inPower tells whether an attack runs. The theory repeats this for punch and stomp,
 * since either one must block both.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Play;

/// <summary>The power attacks' buttons and legend lines show while an attack runs that neither can start, and show ready again after.</summary>
public class AttackReadinessTests
{
    [Theory]
    [InlineData(GameAction.Punch)]
    [InlineData(GameAction.Stomp)]
    public void Both_attacks_show_waiting_while_one_runs_and_ready_once_it_ends(GameAction attack)
    {
        var run = GameplayRun.Start(1).Play();
        var attacks = run.Gm.players[0]!.GetComponent<CustomAttacks>()!;
        var key = GameSettings.Of(run.World).KeyOf(attack);
        var punch = run.Host.Get("RobotCanvas/PunchButton").GetComponent<Image>()!;
        var stomp = run.Host.Get("RobotCanvas/StompButton").GetComponent<Image>()!;
        // Taken before a key is pressed, as the reference for the ready look.
        var ready = punch.Color;
        Assert.DoesNotContain("WAIT", Legend(run));

        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
        Assert.True(attacks.inPower);
        Assert.NotEqual(ready, punch.Color);
        Assert.Equal(punch.Color, stomp.Color);
        // Splitting gives one piece more than there are marks: two marks make three pieces, and 3
        // - 1 = 2.
        Assert.Equal(2, Legend(run).Split("(WAIT)").Length - 1);

        // The cap of 600 steps keeps an attack that never ends from hanging the test; the check on
        // inPower below then fails.
        for (var i = 0; i < 600 && attacks.inPower; i++)
        {
            run.Host.Step();
        }

        // Gives the HUD one more step to follow the end of the attack before it is read.
        run.Host.Step();
        Assert.False(attacks.inPower);
        Assert.Equal(ready, punch.Color);
        Assert.DoesNotContain("WAIT", Legend(run));
    }

    private static string Legend(GameplayRun run) => run.Host.Get("RobotCanvas/KeyLegend/Text").GetComponent<Text>()!.Value;
}
