using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>The 3D pass of a frame: the world as its main camera sees it.</summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly Rendering.WorldRenderer renderer = new();

    public void Draw(World world, int width, int height) => renderer.Draw(world, width, height);

    public void Dispose() => renderer.Dispose();
}
