using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// The part of the health bar just lost, shown bright beside the fill for a moment and then shrinking
/// into it; further hits while it shows add to it. Laid over the bar's empty side, so it needs no
/// drawing order of its own.
/// </summary>
public sealed class HealthChunk : Component
{
    public const float HoldSeconds = 0.6f;
    public const float ShrinkSeconds = 0.4f;

    /// <summary>The bar's fill, whose amount is the health shown.</summary>
    public Image? fill;

    /// <summary>The chunk, in a rectangle laid over the fill's own.</summary>
    public Image? chunk;

    private RectTransform? rect;
    private float from = -1f;
    private float hold;
    private float lastNow;
    private Color color;

    /// <summary>The fill the chunk reaches up to; equal to the bar's own when nothing shows.</summary>
    public float From => from;

    public bool Shown => chunk.Exists() && chunk.Color.A > 0f;

    protected override void Start()
    {
        rect = chunk.Exists() ? chunk.GameObject.GetComponent<RectTransform>() : null;
        if (chunk.Exists())
        {
            color = chunk.Color;
            chunk.Color = Color.Clear;
        }
    }

    protected override void LateUpdate()
    {
        if (!fill.Exists() || !chunk.Exists() || rect is null)
        {
            return;
        }

        var now = fill.FillAmount;
        if (from < 0f || now >= from)
        {
            // Healed, or first seen: nothing was lost.
            from = now;
            hold = 0f;
        }
        else if (now < lastNow)
        {
            hold = HoldSeconds;
        }

        lastNow = now;

        var dt = Time.DeltaTime;
        if (hold > 0f)
        {
            hold -= dt;
        }
        else if (from > now)
        {
            from = MathF.Max(now, from - (dt / ShrinkSeconds));
        }

        var on = from - now > 1e-4f;
        chunk.Color = on ? color : Color.Clear;
        if (on)
        {
            rect.AnchorMin = new Vector2(now, 0f);
            rect.AnchorMax = new Vector2(from, 1f);
        }
    }
}
