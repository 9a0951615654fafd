/*
 * Checks when DisableDestroyAfterTime switches off or removes its object, counting from each
 * activation. The Effect helper builds an inactive object with the component set up, and the test
 * starts the wait by activating it. RunTo then moves the world's clock to chosen moments just
 * before and just after the expected end.
 */
using Ironshift.Game.Effects;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Effects;

/// <summary>The timed end of effect objects, run in steps of 0.1 s of game time.</summary>
public class DisableDestroyAfterTimeTests
{
    private const float Step = 0.1f;

    private static (World World, GameObject Effect) Effect(DisableType type, float life = 3f)
    {
        var world = TestWorld.Create();
        var obj = world.CreateObject("Effect");
        // Inactive first, so the kind and life are in place before the component is ever enabled.
        obj.SetActive(false);
        var end = obj.AddComponent<DisableDestroyAfterTime>();
        end.type = type;
        end.life = life;
        return (world, obj);
    }

    /// <summary>Runs until the clock reads <paramref name="time"/> seconds.</summary>
    private static void RunTo(World world, float time)
    {
        // The target is a clock reading, not a duration. Stopping half a step early absorbs
        // rounding in the summed steps: for 2.9 the loop ends once the clock passes 2.85, at about
        // 2.9.
        while (world.Time.ExactTime < time - (Step * 0.5f))
        {
            world.Frame(Step);
        }
    }

    [Fact]
    public void A_disable_kind_of_life_3_activated_at_0_and_again_at_5_is_off_at_3_and_at_8()
    {
        var (world, effect) = Effect(DisableType.disable);
        effect.SetActive(true);
        // The checks sit one step either side of 3 s, leaving the frame at 3.0 open because
        // rounding may tip it either way.
        RunTo(world, 2.9f);
        Assert.True(effect.ActiveSelf);
        RunTo(world, 3.1f);
        Assert.False(effect.ActiveSelf);

        RunTo(world, 5f);
        effect.SetActive(true);
        RunTo(world, 7.9f);
        Assert.True(effect.ActiveSelf);
        RunTo(world, 8.1f);
        Assert.False(effect.ActiveSelf);
        Assert.True(effect.Exists());
    }

    [Fact]
    public void Switching_off_early_drops_the_wait_so_the_next_activation_lives_a_full_span_again()
    {
        var (world, effect) = Effect(DisableType.disable);
        effect.SetActive(true);
        RunTo(world, 1f);
        effect.SetActive(false);
        RunTo(world, 2f);
        effect.SetActive(true);

        // Activated again at 2, the object should last until 5. A wait left over from time 0 would
        // have switched it off at 3 and failed this check.
        RunTo(world, 4.9f);
        Assert.True(effect.ActiveSelf);
        RunTo(world, 5.1f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void The_destroy_kind_removes_the_object_its_life_after_activation()
    {
        var (world, effect) = Effect(DisableType.destroy, life: 2f);
        effect.SetActive(true);
        RunTo(world, 1.9f);
        Assert.True(effect.Exists());
        RunTo(world, 2.1f);
        Assert.False(effect.Exists());
    }

    [Fact]
    public void An_unknown_kind_does_nothing()
    {
        // A cast to an enum accepts any number. The run goes on to three times the life, so an end
        // that came late would show too.
        var (world, effect) = Effect((DisableType)7, life: 1f);
        effect.SetActive(true);
        RunTo(world, 3f);
        Assert.True(effect.Exists());
        Assert.True(effect.ActiveSelf);
    }
}
