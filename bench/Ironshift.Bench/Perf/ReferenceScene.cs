using System.Diagnostics;
using System.Numerics;
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.UI;
using Raylib_cs;
using GameColor = Ironshift.Platform.Mathematics.Color;
using UiPainter = Ironshift.Desktop.Overlay.UiPainter;

namespace Ironshift.Bench.Perf;

/// <summary>
/// The yardstick for a drawn frame of the game: raylib's own material drawing the same number of
/// draw calls and triangles, with as many of them (and of the triangles) before the mid-frame flush
/// as the city's chunks, as plane tiles on the ground seen from a camera pitched until they cover the
/// same share of the screen as the game's 3D pass. On top goes the game's own overlay, as its last
/// frame laid it out, through the same painter; the frame is flushed and shown as the window's
/// harness does it (after the chunks, before the overlay, shown at the next frame's start).
/// </summary>
internal sealed unsafe class ReferenceScene : IDisposable
{
    private const float Tile = 24f;
    private const float Height = 30f;
    private const int CalibrationSteps = 14;

    private readonly TileGroup chunks;
    private readonly TileGroup rest;
    private readonly Material material;
    private readonly Matrix4x4[] placed;
    private readonly int chunkDraws;
    private readonly Color clear;
    private readonly GameColor clearColor;
    private readonly Vector3 eye;
    private Camera3D camera;
    private bool presentPending;

    public ReferenceScene(int draws, int triangles, int chunkDraws, int chunkTriangles, GameColor clearColor)
    {
        draws = Math.Max(1, draws);
        this.chunkDraws = Math.Clamp(chunkDraws, 0, draws);
        var restDraws = draws - this.chunkDraws;
        chunks = new TileGroup(this.chunkDraws, chunkTriangles);
        rest = new TileGroup(restDraws, Math.Max(0, triangles - chunkTriangles));
        Draws = draws;
        Triangles = chunks.Triangles + rest.Triangles;
        this.clearColor = clearColor;
        clear = new Color(clearColor.R8, clearColor.G8, clearColor.B8, (byte)255);
        material = Raylib.LoadMaterialDefault();
        // Any colour but the sky's, so the coverage read back counts the tiles.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(255 - clear.R), (byte)(255 - clear.G), (byte)(128 ^ clear.B), (byte)255);

        // Near tiles first, as the city's chunks are drawn near first.
        var side = (int)MathF.Ceiling(MathF.Sqrt(draws));
        placed = new Matrix4x4[draws];
        for (var i = 0; i < draws; i++)
        {
            var x = (i % side - (side - 1) / 2f) * Tile;
            var z = (i / side + 0.5f) * Tile;
            placed[i] = Raymath.MatrixTranslate(x, (i % 3) * 0.01f, z);
        }

        eye = new Vector3(0f, Height, side * Tile * 0.25f);
        Aim(-45f);
    }

    public int Draws { get; }

    /// <summary>Triangles a frame; the tiles' subdivisions round it a little.</summary>
    public int Triangles { get; }

    /// <summary>The share of the screen the tiles cover, as last calibrated.</summary>
    public double Coverage { get; private set; }

    /// <summary>Pitches the camera until the tiles cover <paramref name="share"/> of the screen (within a bisection's reach).</summary>
    public void Calibrate(double share)
    {
        float down = -89f, up = 35f;
        for (var i = 0; i < CalibrationSteps; i++)
        {
            var mid = (down + up) / 2f;
            Aim(mid);
            if (Probe() > share)
            {
                down = mid;
            }
            else
            {
                up = mid;
            }
        }

        Aim((down + up) / 2f);
        Coverage = Probe();
    }

    /// <summary>The whole time of each of <paramref name="frames"/> frames after <paramref name="warmup"/>, drawn as <paramref name="harness"/> draws.</summary>
    public double[] Measure(RenderHarness harness, UiPainter painter, List<UiDrawCommand> overlay, int warmup, int frames)
    {
        var times = new double[frames];
        for (var f = 0; f < warmup + frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            if (presentPending)
            {
                Raylib.EndDrawing();
                presentPending = false;
            }

            Raylib.BeginDrawing();
            Draw3D(harness.Renderer.FlushAfterChunks);
            if (harness.FlushBeforeOverlay)
            {
                GlCommands.Flush();
            }

            painter.Paint(overlay);
            if (harness.DeferPresent)
            {
                Rlgl.DrawRenderBatchActive();
                GlCommands.Flush();
                presentPending = true;
            }
            else
            {
                Raylib.EndDrawing();
            }

            if (f >= warmup)
            {
                times[f - warmup] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        // As the game's run ends: the last frame shown at once, unsampled.
        if (presentPending)
        {
            Raylib.EndDrawing();
            presentPending = false;
        }

        return times;
    }

    public void Dispose()
    {
        chunks.Dispose();
        rest.Dispose();
        Raylib.UnloadMaterial(material);
    }

    private void Aim(float pitchDegrees)
    {
        var pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch));
        camera = new Camera3D(eye, eye + forward, Vector3.UnitY, 60f, CameraProjection.Perspective);
    }

    private void Draw3D(bool flushAfterChunks)
    {
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < chunkDraws; i++)
        {
            Raylib.DrawMesh(chunks.For(i), material, placed[i]);
        }

        if (flushAfterChunks)
        {
            GlCommands.Flush();
        }

        for (var i = chunkDraws; i < placed.Length; i++)
        {
            Raylib.DrawMesh(rest.For(i - chunkDraws), material, placed[i]);
        }

        Raylib.EndMode3D();
    }

    private double Probe()
    {
        Raylib.BeginDrawing();
        Draw3D(flushAfterChunks: false);
        var share = ScreenCoverage.Share(clearColor);
        Raylib.EndDrawing();
        return share;
    }

    /// <summary>
    /// Draws of plane tiles that together hold a given number of triangles: a × b cells (two
    /// triangles each) in the first, a × (b + 1) in as many of the last as make up the rest.
    /// </summary>
    private sealed class TileGroup : IDisposable
    {
        private readonly Mesh small;
        private readonly Mesh large;
        private readonly int smallCount;

        public TileGroup(int draws, int triangles)
        {
            var cells = Math.Max(draws, triangles / 2);
            var perDraw = draws > 0 ? cells / (double)draws : 1;
            var a = Math.Max(1, (int)Math.Round(Math.Sqrt(perDraw)));
            var b = Math.Max(1, (int)(perDraw / a));
            var larger = draws > 0 ? Math.Clamp((int)Math.Round((cells - (draws * a * b)) / (double)a), 0, draws) : 0;
            smallCount = draws - larger;
            small = Raylib.GenMeshPlane(Tile, Tile, a, b);
            large = Raylib.GenMeshPlane(Tile, Tile, a, b + 1);
            Triangles = 2 * a * ((smallCount * b) + (larger * (b + 1)));
        }

        public int Triangles { get; }

        public Mesh For(int i) => i < smallCount ? small : large;

        public void Dispose()
        {
            Raylib.UnloadMesh(small);
            Raylib.UnloadMesh(large);
        }
    }
}
