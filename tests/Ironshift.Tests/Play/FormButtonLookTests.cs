/*
 * Plays real Gameplay runs on the plain square and reads how the form buttons look in them. Look
 * finds one button by the overlay it sits on and the slot it leads to. Both tests switch form
 * through Transformation, run 0.8 s so the effect is over, and step one more frame before reading
 * the look.
 */
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Play;

/// <summary>The form buttons of each overlay show which switches would happen now.</summary>
public class FormButtonLookTests
{
    /// <summary>
    /// Overlay picks the canvas and slot picks the target form, whose body name forms the button's
    /// name. Renaming a body without its buttons breaks this lookup.
    /// </summary>
    private static FormButtonLook Look(GameplayRun run, int overlay, int slot)
    {
        var canvas = run.Gm.Forms[overlay].Overlay!;
        var name = run.Gm.Forms[slot].Body.Name + "FormButton";
        return canvas.Transform.Find(name)!.GameObject.GetComponent<FormButtonLook>()!;
    }

    [Theory]
    [InlineData(0, new[] { true, true, true, true })]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(2, new[] { true, false, false, false })]
    [InlineData(3, new[] { true, false, false, false })]
    public void In_a_form_only_the_switches_it_allows_look_available(int form, bool[] available)
    {
        var run = GameplayRun.Start(1).Play();
        if (form != 0)
        {
            run.Gm.Transformation(form);
            run.Seconds(0.8f);
        }

        run.Host.Step();
        for (var slot = 0; slot < available.Length; slot++)
        {
            var look = Look(run, form, slot);
            Assert.True(available[slot] == look.LooksAvailable, $"form {form}, button {slot}");
            var alpha = look.GetComponent<Image>()!.Color.A;
            // Opacity must agree with the flag: above 0.9 when the switch is offered, 0.9 or less
            // when it is not.
            Assert.Equal(available[slot], alpha > 0.9f);
        }
    }

    [Fact]
    public void A_greyed_button_still_answers_and_refuses_as_before()
    {
        var run = GameplayRun.Start(1).Play();
        run.Gm.Transformation((int)MyPlayerState.Car);
        run.Seconds(0.8f);
        run.Host.Step();
        var dragon = Look(run, 1, 2);
        Assert.False(dragon.LooksAvailable);
        // Grey is a look and no lock: the button stays interactable, so the click below reaches
        // the game and the refusal happens there.
        Assert.True(dragon.GetComponent<Button>()!.Interactable);

        Assert.True(run.Host.Click(run.Gm.Forms[1].Overlay!.Name + "/" + dragon.GameObject.Name));
        run.Seconds(0.8f);
        Assert.Equal(MyPlayerState.Car, run.Gm.playerState);

        // Back on foot, the dragon is offered again.
        run.Gm.Transformation(0);
        run.Seconds(0.8f);
        run.Host.Step();
        Assert.True(Look(run, 0, 2).LooksAvailable);
    }
}
