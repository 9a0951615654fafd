using System.Numerics;
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The 3D pass of a frame. Until the world renderer is wired in this shows a sky and a ground grid;
/// then the body becomes <c>renderer.Draw(world, width, height)</c> on a
/// <c>Rendering.WorldRenderer</c> made in the constructor and disposed in <see cref="Dispose"/>.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    private static readonly Color SkyTop = new(92, 140, 196, 255);
    private static readonly Color SkyHorizon = new(186, 214, 236, 255);
    private static readonly Color Ground = new(104, 112, 96, 255);

    public void Draw(World world, int width, int height)
    {
        Raylib.ClearBackground(SkyHorizon);
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, SkyTop, SkyHorizon);

        var camera = new Camera3D(new Vector3(0f, 6f, 14f), new Vector3(0f, 3f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(400f, 400f), Ground);
        Raylib.DrawGrid(40, 4f);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
    }
}
