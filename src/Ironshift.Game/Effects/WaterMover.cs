using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Scrolls a water material's texture for as long as it lives (on the game clock, so it stands still
/// in the pause) and takes 1000 health from the player who enters the water's trigger volume.
/// </summary>
public sealed class WaterMover : Component, ITriggerListener
{
    public const float Damage = 1000f;
    public const float Interval = 0.01f;

    /// <summary>Where the offset falls back to zero, before it grows too large for the texture lookup.</summary>
    public const float ResetAt = 100000f;

    /// <summary>The water scrolled; without one the mover only hurts (one mover scrolls a shared surface).</summary>
    public Material? mat;

    /// <summary>Each call moves the texture by speed × 0.1.</summary>
    public float speed = 1f;

    protected override void Start() => InvokeRepeating(Animate, Interval, Interval);

    /// <summary>One scroll step along the texture's v.</summary>
    public void Animate()
    {
        if (mat is null)
        {
            return;
        }

        var offset = mat.MainTextureOffset;
        if (offset.Y < ResetAt)
        {
            mat.MainTextureOffset = new Vector2(offset.X, offset.Y + (speed * 0.1f));
        }

        if (mat.MainTextureOffset.Y >= ResetAt)
        {
            mat.MainTextureOffset = Vector2.Zero;
        }
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GameTags.Player) && GameManager.instance.Exists())
        {
            GameManager.instance.UpdateHealth(Damage, HealthMode.subtract);
        }
    }
}
