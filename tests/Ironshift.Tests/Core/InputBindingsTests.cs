/*
 * Checks the table that ties each action, known by its index, to one key and optionally one pad
 * button. Most cases start from the same three defaults and read the table back through KeyOf,
 * PadOf and ActionOf. The rule behind them is that a key or button belongs to one action at a
 * time, so a clash is either swapped or refused.
 */
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Core;

public class InputBindingsTests
{
    private static InputBindings Three() => new([Key.F, Key.Q, Key.E]);

    [Theory]
    [InlineData(0, Key.G, -1, "G Q E")] // a free key: nobody else moves
    [InlineData(0, Key.Q, 1, "Q F E")] // taken: the holder gets the old key
    [InlineData(2, Key.F, 0, "E Q F")]
    [InlineData(1, Key.Q, -1, "F Q E")] // its own key: nothing changes
    public void Binding_a_taken_key_swaps_it_so_every_action_keeps_one_key(int action, Key key, int moved, string after)
    {
        var bindings = Three();
        // Bind returns the index of the other action that had to move, or -1 if none did. Binding
        // Q to action 0 returns 1, because action 1 held Q and now gets F.
        Assert.Equal(moved, bindings.Bind(action, key));
        Assert.Equal(after, string.Join(' ', Enumerable.Range(0, bindings.Count).Select(bindings.KeyOf)));
    }

    [Fact]
    public void Changes_move_the_version_and_defaults_come_back_on_reset()
    {
        var bindings = Three();
        var v0 = bindings.Version;
        // F is already the key of action 0, so the version must stay; taking E from action 2 is a
        // real change.
        bindings.Bind(0, Key.F);
        Assert.Equal(v0, bindings.Version);
        bindings.Bind(0, Key.E);
        Assert.NotEqual(v0, bindings.Version);
        bindings.ResetToDefaults();
        Assert.Equal([Key.F, Key.Q, Key.E], Enumerable.Range(0, 3).Select(bindings.KeyOf));
        Assert.Equal(-1, bindings.ActionOf(Key.G));
    }

    [Fact]
    public void Pad_buttons_stay_with_their_actions_through_rebinding_and_cannot_be_taken_as_keys()
    {
        var bindings = new InputBindings([Key.F, Key.Q, Key.E], [Key.GamepadRightTrigger, Key.None, Key.GamepadY]);
        bindings.Bind(0, Key.Q);
        Assert.Equal([Key.GamepadRightTrigger, Key.None, Key.GamepadY], Enumerable.Range(0, 3).Select(bindings.PadOf));
        Assert.Throws<ArgumentException>(() => bindings.Bind(1, Key.GamepadY));
        // Without a pad list, PadOf answers None.
        Assert.Equal(Key.None, Three().PadOf(2));
    }

    [Theory]
    [InlineData(new[] { Key.GamepadA })] // one short
    [InlineData(new[] { Key.GamepadA, Key.GamepadA })] // one button for two actions
    [InlineData(new[] { Key.GamepadA, Key.Q })] // a pad button that is another action's key
    public void Pad_buttons_are_one_per_action_and_none_twice(Key[] pad) =>
        Assert.Throws<ArgumentException>(() => new InputBindings([Key.F, Key.Q], pad));

    [Fact]
    public void Defaults_must_be_distinct_keys_and_no_action_goes_without_one()
    {
        Assert.Throws<ArgumentException>(() => new InputBindings([Key.F, Key.F]));
        Assert.Throws<ArgumentException>(() => new InputBindings([Key.F, Key.None]));
        Assert.Throws<ArgumentException>(() => Three().Bind(0, Key.None));
        Assert.Throws<ArgumentOutOfRangeException>(() => Three().Bind(3, Key.G));
    }
}
