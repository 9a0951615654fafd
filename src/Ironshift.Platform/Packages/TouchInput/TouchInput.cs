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
}
