using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Core;

namespace Ironshift.Desktop.Shell;

/// <summary>The 3D pass of a frame: the world through its rendering camera.</summary>
public sealed class SceneDrawer : IDisposable
{
    private readonly WorldRenderer renderer = new();

    public void Draw(World world, int width, int height) => renderer.Draw(world, width, height);

    public void Dispose() => renderer.Dispose();
}
