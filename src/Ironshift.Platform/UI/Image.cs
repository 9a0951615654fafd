namespace Ironshift.Platform.UI;

/// <summary>A filled rectangle or a sprite, optionally cut by a fill amount (bars, cooldowns).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public override bool RaycastTarget { get; set; } = true;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Part shown, clamped to 0..1 on set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathematics.Mathx.Clamp01(value);
    }

    internal bool IsVisible => DisplayColor.A > 0f && (FillMethod == FillMethod.None || fillAmount > 0f);
}
