using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// Reads the game's input by name through the world's <see cref="TouchInputSystem"/>; a world
/// without one reads the desktop mapping alone.
/// </summary>
public static class TouchInput
{
    public static float GetAxis(World world, string name) =>
        TouchInputSystem.Of(world) is { } s ? s.GetAxis(name) : world.Input.GetAxis(name);

    public static bool GetKey(World world, Key key) =>
        TouchInputSystem.Of(world) is { } s ? s.GetKey(key) : world.Input.GetKey(key);

    public static bool GetKeyDown(World world, Key key) =>
        TouchInputSystem.Of(world) is { } s ? s.GetKeyDown(key) : world.Input.GetKeyDown(key);

    public static bool GetKeyUp(World world, Key key) =>
        TouchInputSystem.Of(world) is { } s ? s.GetKeyUp(key) : world.Input.GetKeyUp(key);

    /// <summary>Whether <paramref name="action"/> of <paramref name="bindings"/> is held: its key, its pad button or an on-screen button raising it.</summary>
    public static bool GetAction(World world, InputBindings bindings, int action) =>
        TouchInputSystem.Of(world) is { } s ? s.GetAction(bindings, action) : Held(world.Input, bindings, action);

    /// <summary>True for the one frame in which <paramref name="action"/> went from released to held.</summary>
    public static bool GetActionDown(World world, InputBindings bindings, int action) =>
        TouchInputSystem.Of(world) is { } s ? s.GetActionDown(bindings, action) : ReadDown(world.Input, bindings, action);

    private static bool Held(InputState input, InputBindings bindings, int action) =>
        input.GetKey(bindings.KeyOf(action)) || (bindings.PadOf(action) is var pad && pad != Key.None && input.GetKey(pad));

    private static bool ReadDown(InputState input, InputBindings bindings, int action)
    {
        var key = bindings.KeyOf(action);
        var pad = bindings.PadOf(action);
        var heldBefore = (input.GetKey(key) && !input.GetKeyDown(key)) || input.GetKeyUp(key) ||
            (pad != Key.None && ((input.GetKey(pad) && !input.GetKeyDown(pad)) || input.GetKeyUp(pad)));
        return !heldBefore && (input.GetKeyDown(key) || (pad != Key.None && input.GetKeyDown(pad)));
    }
}
