using Ironshift.Game.Frontend;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

/// <summary>The guns of every form hear of fire through one trigger, only when it changes.</summary>
public class FireTriggerTests
{
    [Theory]
    [InlineData("F+ F+ F- F-", "on . off .")]
    [InlineData("F+ X F+", "on off on")]
    [InlineData("F+ stop F+", "on off on")]
    [InlineData("stop F- stop", ". . .")]
    [InlineData("M+ M+ M-", "on . off")]
    public void A_gun_is_told_only_when_fire_starts_or_stops_and_a_stop_lets_a_held_fire_go(string frames, string told)
    {
        var world = TestWorld.Create();
        GameSettings.Install(world);
        var trigger = new FireTrigger();
        var heard = new List<string>();
        foreach (var step in frames.Split(' '))
        {
            // "X": fire held while the form's input does not count (its overlay is down).
            var changed = step switch
            {
                "stop" => trigger.Stop(),
                _ => Frame(world, trigger, step),
            };
            heard.Add(changed ? (trigger.Firing ? "on" : "off") : ".");
        }

        Assert.Equal(told, string.Join(' ', heard));
    }

    private static bool Frame(World world, FireTrigger trigger, string step)
    {
        world.Input.SetKey(Key.F, step is "F+" or "X");
        world.Input.SetKey(Key.MouseLeft, step == "M+");
        world.Frame(TestWorld.Dt);
        return trigger.Update(world, null, inputCounts: step != "X");
    }
}
