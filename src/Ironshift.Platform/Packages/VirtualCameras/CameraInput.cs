using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// The process-wide input-axis hook of the camera system: cameras ask it for axes by name. The game
/// installs its own; without one, cameras read the world's input directly.
/// </summary>
public static class CameraInput
{
    public static Func<string, float>? AxisHook { get; set; }

    public static float GetAxis(World world, string name) => AxisHook is { } hook ? hook(name) : world.Input.GetAxis(name);

    /// <summary>A fresh launch starts without a hook.</summary>
    public static void Reset() => AxisHook = null;
}
