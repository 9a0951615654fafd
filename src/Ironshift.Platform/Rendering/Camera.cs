using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward (+z). Of all enabled cameras on
/// active objects, the one with the highest <see cref="Depth"/> draws the world. Screen points are
/// in pixels with the origin at the top left (like the pointer and the UI); viewport points are the
/// same divided by the screen size. A screen point's z is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component, IRegistered
{
    private int enabledOrder;
    private RenderRegistry? registry;

    /// <summary>Vertical, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Among the enabled cameras, the highest depth renders; the earliest enabled wins a tie.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(0.53f, 0.72f, 0.9f);

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect => World.Screen.Aspect;

    /// <summary>World to view space: x right, y up, +z ahead of the camera. Scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>The camera that renders: the highest depth among enabled cameras on active objects, or null.</summary>
    public static Camera? Main(World world)
    {
        var cams = RenderRegistry.Of(world).Cameras;
        Camera? best = null;
        for (var i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.enabledOrder < best.enabledOrder))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>View to clip space (row vectors), depth mapped to −1..1 between the clip planes.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var n = NearClip;
        var fa = FarClip;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (fa + n) / (fa - n), 1f,
            0f, 0f, -2f * fa * n / (fa - n), 0f);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum CalculateFrustum() => CalculateFrustum(Aspect);

    public Frustum CalculateFrustum(float aspect) => new(ViewProjection(aspect));

    /// <summary>Whether any part of the box may be in view.</summary>
    public bool IsVisible(Bounds bounds) => CalculateFrustum().Intersects(bounds);

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, World.Screen.Width, World.Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / (float)Math.Max(1, height)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X * 0.5f + 0.5f) * width, (0.5f - ndc.Y * 0.5f) * height, clip.W);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / World.Screen.Width, s.Y / World.Screen.Height, s.Z);
    }

    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(pixel, World.Screen.Width, World.Screen.Height);

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel, int width, int height) =>
        ViewportPointToRay(new Vector2(pixel.X / Math.Max(1, width), pixel.Y / Math.Max(1, height)), width / (float)Math.Max(1, height));

    /// <summary>(0.5, 0.5) is the crosshair ray through the middle of the screen.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, Aspect);

    public Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var t = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var x = (viewport.X * 2f - 1f) * t * aspect;
        var y = (1f - viewport.Y * 2f) * t;
        var rot = Transform.Rotation;
        var local = new Vector3(x, y, 1f);
        var dir = Vector3.Transform(local, rot);
        return new Ray(Transform.Position + dir * NearClip, Vector3.Normalize(dir));
    }

    protected override void OnEnable()
    {
        registry ??= RenderRegistry.Of(World);
        enabledOrder = registry.NextSerial();
        registry.Add(this);
    }

    protected override void OnDisable() => (registry ??= RenderRegistry.Of(World)).Remove(this);
}
