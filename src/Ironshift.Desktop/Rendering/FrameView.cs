using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Desktop.Rendering;

/// <summary>What one frame is drawn from: the camera's matrices and frustum, and the sun.</summary>
internal sealed class FrameView
{
    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Frustum Frustum { get; private set; }

    public Vector3 Eye { get; private set; }

    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    public float FarClip { get; private set; }

    /// <summary>(a, b) with view depth = a / (2·depth − b) for a fragment's window depth in 0..1.</summary>
    public Vector2 DepthToView { get; private set; }

    /// <summary>(scale, offset) taking view depth to the fog amount, 0 where the fade starts and 1 at the far clip.</summary>
    public Vector2 FogRange { get; private set; }

    public Vector3 FogColor { get; private set; }

    /// <summary>Where the fade to the sky begins, as a share of the far clip.</summary>
    public float FogStart { get; set; } = 0.6f;

    /// <summary>Screen pixels per world unit at distance 1, for sizes on screen.</summary>
    public float PixelsPerUnit { get; private set; }

    public Vector3 SunDirection { get; private set; }

    public Vector3 SunColor { get; private set; }

    public Vector3 AmbientColor { get; private set; }

    /// <summary>The camera's forward, unit length.</summary>
    public Vector3 Forward { get; private set; }

    /// <summary>Clip space back to the world, for the sky's rays.</summary>
    public Matrix4x4 InverseViewProjection { get; private set; }

    /// <summary>The sky overhead: the haze colour deepened towards blue.</summary>
    public Vector3 ZenithColor { get; private set; }

    /// <summary>Whether this frame draws and reads the sun's shadow map.</summary>
    public bool Shadowed { get; private set; }

    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The world box the shadow map covers: casters outside it are left out.</summary>
    public Bounds ShadowCovered { get; private set; }

    public int ShadowMapSize { get; private set; }

    /// <summary>Whether the map is read four times a pixel for a wider, softer edge.</summary>
    public bool SoftShadows { get; private set; }

    /// <summary>How far a receiving vertex moves out along its normal before it looks up the map: about a texel and a half.</summary>
    public float ShadowNormalOffset { get; private set; }

    /// <summary>Fits the shadow map around this frame's view, or turns it off with a size of 0.</summary>
    public void SetShadow(int mapSize, float halfSize, bool soft = false)
    {
        Shadowed = mapSize > 0;
        SoftShadows = soft;
        ShadowMapSize = mapSize;
        if (!Shadowed)
        {
            return;
        }

        (LightViewProjection, ShadowCovered) = ShadowFit.Fit(Eye, Forward, SunDirection, halfSize, mapSize);
        ShadowNormalOffset = 3f * halfSize / mapSize;
    }

    /// <summary>Takes the frame from the camera, drawing <paramref name="drawDistance"/> of its far clip (the fade to the sky moves in with it).</summary>
    public void Set(World world, Camera camera, int width, int height, float drawDistance = 1f)
    {
        View = camera.ViewMatrix;
        float n = camera.NearClip, f = Math.Max(n * 2f, camera.FarClip * drawDistance);
        Projection = Perspective(camera.FieldOfView, width / (float)height, n, f);
        ViewProjection = View * Projection;
        Frustum = new Frustum(ViewProjection);
        Matrix4x4.Invert(ViewProjection, out var inverse);
        InverseViewProjection = inverse;
        Eye = camera.Transform.Position;
        Forward = camera.Transform.Forward;
        Right = camera.Transform.Right;
        Up = camera.Transform.Up;
        FarClip = f;
        DepthToView = new Vector2(-2f * f * n / (f - n), 1f + ((f + n) / (f - n)));
        var start = f * FogStart;
        FogRange = new Vector2(1f / (f - start), -start / (f - start));
        FogColor = Rgb(camera.ClearColor);
        ZenithColor = FogColor * new Vector3(0.55f, 0.68f, 0.95f);
        PixelsPerUnit = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        if (Light.Sun(world) is { } sun)
        {
            SunDirection = sun.Direction;
            SunColor = Rgb(sun.Color) * sun.Intensity;
            AmbientColor = Rgb(sun.AmbientColor);
        }
        else
        {
            SunDirection = Light.DefaultDirection;
            SunColor = new Vector3(0.95f, 0.92f, 0.85f);
            AmbientColor = Rgb(Light.DefaultAmbient);
        }
    }

    /// <summary>The camera's projection (left-handed, depth −1..1) with its own far plane.</summary>
    private static Matrix4x4 Perspective(float fieldOfView, float aspect, float n, float fa)
    {
        var f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (fa - n), 1f,
            0f, 0f, -2f * fa * n / (fa - n), 0f);
    }

    public float DistanceSquared(Bounds b) => Vector3.DistanceSquared(b.ClosestPoint(Eye), Eye);

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
