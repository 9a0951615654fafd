using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The bar over an enemy's head: turns to the main camera and stretches its fill to the health left
/// of the <see cref="AIDamage"/> above it. Health changes only on hits, so the fill is set only when it moved.
/// </summary>
public sealed class EnemyHealthBar : Component
{
    public Transform? fill;

    private AIDamage? health;
    private Camera? camera;
    private float shown = -1f;

    protected override void Start() => health = GetComponentInParent<AIDamage>();

    protected override void LateUpdate()
    {
        if (!camera.Exists() || !camera.IsActiveAndEnabled)
        {
            camera = Camera.Main(World);
        }

        if (camera.Exists())
        {
            // Faces the same way as the camera, so the bar reads left to right from any side.
            Transform.Rotation = camera.Transform.Rotation;
        }

        if (!health.Exists() || !fill.Exists())
        {
            return;
        }

        var left = health.maxHealth > 0f ? Math.Clamp(health.curentHealth / health.maxHealth, 0f, 1f) : 0f;
        if (left != shown)
        {
            shown = left;
            fill.LocalScale = new Vector3(MathF.Max(left, 0.001f), 1f, 1f);
        }
    }
}
