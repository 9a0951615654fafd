/*
 * Checks the tables that tie keyboard, mouse and gamepad buttons to game keys. One test joins the
 * three tables and counts each game key; the others use TryGetKey, the lookup from a keyboard key
 * to its game key.
 */
using Ironshift.Desktop.Input;
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_exactly_one_device_button()
    {
        // Concat keeps duplicates, so a key mapped on two devices counts twice and fails just like
        // one that is mapped nowhere. A new Key value therefore needs a mapping before this test
        // passes; None is exempt.
        var mapped = KeyMap.Keyboard.Select(m => m.Key)
            .Concat(KeyMap.Mouse.Select(m => m.Key))
            .Concat(KeyMap.Gamepad.Select(m => m.Key))
            .ToList();

        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            Assert.True(mapped.Count(k => k == key) == 1, $"{key} is mapped {mapped.Count(k => k == key)} times");
        }
    }

    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Zero, Key.Alpha0)]
    [InlineData(KeyboardKey.Nine, Key.Alpha9)]
    [InlineData(KeyboardKey.Kp7, Key.Keypad7)]
    [InlineData(KeyboardKey.F12, Key.F12)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    public void Queued_key_presses_find_their_game_key(KeyboardKey keyboard, Key expected)
    {
        Assert.True(KeyMap.TryGetKey(keyboard, out var key));
        Assert.Equal(expected, key);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_ignored()
    {
        Assert.False(KeyMap.TryGetKey(KeyboardKey.PrintScreen, out _));
    }
}
