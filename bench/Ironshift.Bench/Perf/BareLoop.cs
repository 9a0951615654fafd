using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The yardstick for a drawn frame: a bare raylib loop in the same window drawing the same number of
/// draw calls and triangles with raylib's own material, one plane mesh copied over the ground ahead
/// of the camera so the screen is covered much as the city covers it. Returns the frame's median in ms.
/// </summary>
internal static unsafe class BareLoop
{
    private const float Tile = 24f;

    public static double Measure(int draws, int triangles, int warmup, int frames)
    {
        draws = Math.Max(1, draws);
        var perDraw = Math.Max(2, triangles / draws);
        var resolution = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(perDraw / 2f)) + 1, 2, 180);
        var mesh = Raylib.GenMeshPlane(Tile, Tile, resolution - 1, resolution - 1);
        var material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(120, 140, 110, 255);
        var side = (int)MathF.Ceiling(MathF.Sqrt(draws));
        var placed = new Matrix4x4[draws];
        for (var i = 0; i < draws; i++)
        {
            var x = (i % side - side / 2f) * Tile;
            var z = (i / side) * Tile;
            placed[i] = Raymath.MatrixTranslate(x, (i % 3) * 0.01f, z);
        }

        var camera = new Camera3D(new Vector3(0f, 40f, -40f), new Vector3(0f, 0f, side * Tile / 3f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var times = new double[frames];
        for (var f = 0; f < warmup + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < draws; i++)
            {
                Raylib.DrawMesh(mesh, material, placed[i]);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= warmup)
            {
                times[f - warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        Raylib.UnloadMesh(mesh);
        return new Samples(times).Median;
    }
}
