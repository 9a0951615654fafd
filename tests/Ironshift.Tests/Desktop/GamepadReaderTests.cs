/*
 * Plays a pad through FakePads and checks what GamepadReader makes of it: keys held in an
 * InputState and the stick values it returns. A test sets slots, buttons and axes on the fake,
 * lets the reader read once or twice, then asks the InputState for keys. Key checks must go
 * through Latched first, because a key that was read shows only after BeginFrame; the stick values
 * come straight from Read.
 */
using Ironshift.Desktop.Input;
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Tests.Desktop;

public class GamepadReaderTests
{
    /// <summary>A pad played by the test: which slots are plugged in, what is held, where the axes stand.</summary>
    private sealed class FakePads : IGamepads
    {
        /// <summary>
        /// Slot 0 is plugged in from the start, so only tests about slots need to change this set.
        /// </summary>
        public HashSet<int> Plugged { get; } = [0];

        public HashSet<GamepadButton> Held { get; } = [];

        /// <summary>
        /// A released trigger rests at -1, not 0. Without these entries Axis would report 0 for
        /// both, which is already the middle of a trigger's travel.
        /// </summary>
        public Dictionary<GamepadAxis, float> Axes { get; } = new()
        {
            [GamepadAxis.LeftTrigger] = -1f,
            [GamepadAxis.RightTrigger] = -1f,
        };

        /// <summary>
        /// The slot of the latest button query, null before the first one. Axis queries leave it
        /// unchanged.
        /// </summary>
        public int? Asked { get; private set; }

        public bool IsAvailable(int pad) => Plugged.Contains(pad);

        public bool IsButtonDown(int pad, GamepadButton button)
        {
            Asked = pad;
            return Held.Contains(button);
        }

        /// <summary>
        /// An axis the test did not set reads 0, which is a centred stick.
        /// </summary>
        public float Axis(int pad, GamepadAxis axis) => Axes.GetValueOrDefault(axis);
    }

    // The README's controls: A climb or jump, B descend, right trigger fire, Start pause, X punch, Y stomp,
    // the right bumper the next form, the d-pad the screens' focus.
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.GamepadA)]
    [InlineData(GamepadButton.RightFaceRight, Key.GamepadB)]
    [InlineData(GamepadButton.RightTrigger2, Key.GamepadRightTrigger)]
    [InlineData(GamepadButton.MiddleRight, Key.GamepadStart)]
    [InlineData(GamepadButton.RightFaceLeft, Key.GamepadX)]
    [InlineData(GamepadButton.RightFaceUp, Key.GamepadY)]
    [InlineData(GamepadButton.RightTrigger1, Key.GamepadRightBumper)]
    [InlineData(GamepadButton.LeftFaceUp, Key.GamepadDpadUp)]
    [InlineData(GamepadButton.LeftFaceDown, Key.GamepadDpadDown)]
    [InlineData(GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft)]
    [InlineData(GamepadButton.LeftFaceRight, Key.GamepadDpadRight)]
    public void Each_pad_button_holds_its_game_key_and_only_that(GamepadButton button, Key expected)
    {
        var pads = new FakePads();
        pads.Held.Add(button);
        var input = Read(pads);

        // Goes through the whole pad map and not just the expected key, so a button that also
        // holds a second key fails here.
        foreach (var (key, _) in KeyMap.Gamepad)
        {
            Assert.Equal(key == expected, input.GetKey(key));
        }
    }

    /// <summary>
    /// The axis runs from -1 to 1, so the pressed share is (axis + 1) / 2: -0.2 is 40 % and stays
    /// quiet, 0.3 is 65 % and fires. No button is held, so the axis alone decides.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(-0.2f, false)]
    [InlineData(0.3f, true)]
    [InlineData(1f, true)]
    public void A_trigger_seen_only_as_an_axis_fires_past_half_way(float axis, bool fires)
    {
        var pads = new FakePads();
        pads.Axes[GamepadAxis.RightTrigger] = axis;

        Assert.Equal(fires, Read(pads).GetKey(Key.GamepadRightTrigger));
    }

    /// <summary>
    /// The rows fit a dead zone of 0.15 on each axis with the rest stretched back to full range:
    /// 0.1 and -0.12 vanish, and 0.575 gives (0.575 - 0.15) / 0.85 = 0.5. The pad counts down as
    /// positive, so Y also changes its sign.
    /// </summary>
    [Theory]
    [InlineData(0.1f, -0.12f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(-0.575f, 0.575f, -0.5f, -0.5f)]
    public void Sticks_lose_their_drift_and_point_up_as_plus_one(float x, float y, float moveX, float moveY)
    {
        var pads = new FakePads();
        pads.Axes[GamepadAxis.LeftX] = x;
        pads.Axes[GamepadAxis.LeftY] = y;
        pads.Axes[GamepadAxis.RightX] = x;
        pads.Axes[GamepadAxis.RightY] = y;

        var sticks = new GamepadReader(pads).Read(new InputState());

        Assert.Equal(moveX, sticks.MoveX, 3);
        Assert.Equal(moveY, sticks.MoveY, 3);
        Assert.Equal(moveX, sticks.LookX, 3);
        Assert.Equal(moveY, sticks.LookY, 3);
    }

    [Fact]
    public void A_pad_pulled_out_while_held_lets_its_keys_go()
    {
        var pads = new FakePads();
        pads.Held.Add(GamepadButton.RightFaceDown);
        pads.Axes[GamepadAxis.RightTrigger] = 1f;
        pads.Axes[GamepadAxis.LeftX] = 1f;
        var input = new InputState();
        var reader = new GamepadReader(pads);
        // This first read presses the keys; without it the second read would have nothing to let
        // go.
        reader.Read(input);

        pads.Plugged.Clear();
        var sticks = reader.Read(input);

        Assert.Equal(default, sticks);
        // The result can be dropped because Latched advances the same InputState it is given.
        Latched(input);
        Assert.False(input.GetKey(Key.GamepadA));
        Assert.False(input.GetKey(Key.GamepadRightTrigger));
    }

    [Fact]
    public void The_first_plugged_slot_is_read()
    {
        var pads = new FakePads();
        pads.Plugged.Clear();
        pads.Plugged.Add(2);
        // The fake reports held buttons for whichever slot is asked, so the key alone does not
        // prove the slot; Asked does.
        pads.Held.Add(GamepadButton.RightFaceDown);

        Assert.True(Read(pads).GetKey(Key.GamepadA));
        Assert.Equal(2, pads.Asked);
    }

    private static InputState Read(FakePads pads)
    {
        var input = new InputState();
        new GamepadReader(pads).Read(input);
        return Latched(input);
    }

    // Held keys show to readers from the next frame's start.
    private static InputState Latched(InputState input)
    {
        input.BeginFrame();
        return input;
    }
}
