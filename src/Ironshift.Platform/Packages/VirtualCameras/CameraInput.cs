using Ironshift.Platform.Core;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// The input-axis hook of a world's camera system: cameras ask it for axes by name. The game installs
/// its own; without one, cameras read the world's input directly. Each world has its own, so worlds
/// side by side never read each other's input.
/// </summary>
public sealed class CameraInput : IWorldSystem
{
    private readonly World world;

    internal CameraInput(World world) => this.world = world;

    /// <summary>Stays installed until replaced, across scene loads.</summary>
    public Func<string, float>? AxisHook { get; set; }

    /// <summary>How much a look axis turns the cameras, 1 as tuned; the player's mouse sensitivity.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Looking up and down the other way round, on top of each camera's own setting.</summary>
    public bool InvertY { get; set; }

    /// <summary>The world's camera input (installed by <c>EngineServices</c>).</summary>
    public static CameraInput Of(World world) => world.Require<CameraInput>();

    public float GetAxis(string name) => AxisHook is { } hook ? hook(name) : world.Input.GetAxis(name);
}
