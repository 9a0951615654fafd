using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>
/// The root of a screen-space UI tree. Widgets are laid out in reference pixels and scaled to the
/// window: the scale blends between matching the width (0) and the height (1) on a log scale, so at
/// the default 0.5 a window twice as wide and the same height scales by √2. A blend alone lets a
/// narrow or flat window leave fewer reference pixels across or down than the layout was made for,
/// and widgets anchored to opposite edges then run into each other; <see cref="MinimumSize"/> keeps
/// that room. The canvas itself always covers the whole window; a Canvas inside another canvas is
/// just part of the outer tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    private UiSystem? ui;

    /// <summary>Higher canvases draw later and take the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>
    /// An overlay of play (a HUD): while it is drawn the pointer is wanted for mouse look, and its
    /// buttons are worked by their keys. See <see cref="UiSystem.WantsPointerCapture"/>.
    /// </summary>
    public bool CapturesPointer { get; set; }

    /// <summary>
    /// A modal screen: while it is drawn, the shortcut keys of buttons on lower canvases do nothing,
    /// as its backdrop already keeps the pointer from them. Without it a key shared by a screen and
    /// what lies under it (Esc for pause and resume, Enter for a panel and the menu behind) would
    /// press both in one frame.
    /// </summary>
    public bool BlocksKeysBelow { get; set; }

    /// <summary>
    /// The screen moves its own selection with the <see cref="UiAction"/>s (a list of rows): the pad's
    /// focus leaves its buttons alone.
    /// </summary>
    public bool NavigatesItself { get; set; }

    /// <summary>0 matches the reference width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The least room, in reference pixels, the layout needs across and down. Where the blended scale
    /// would leave less, the scale drops until it fits, so anything laid out from anchors within this
    /// size holds at every window shape. Zero on a side sets no limit there.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Window pixels per reference pixel for the current screen size.</summary>
    public float ScaleFactor => ComputeScale(World.Screen.Width, World.Screen.Height);

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        var reference = ReferenceResolution;
        if (screenWidth <= 0f || screenHeight <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var match = Mathematics.Mathx.Clamp01(MatchWidthOrHeight);
        var scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
        var least = MinimumSize;
        if (least.X > 0f)
        {
            scale = MathF.Min(scale, screenWidth / least.X);
        }

        if (least.Y > 0f)
        {
            scale = MathF.Min(scale, screenHeight / least.Y);
        }

        return scale;
    }

    /// <summary>True when no ancestor holds a canvas: this one sorts and scales its tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    protected override void OnEnable() => (ui ??= World.GetSystem<UiSystem>())?.Register(this);

    protected override void OnDisable() => (ui ??= World.GetSystem<UiSystem>())?.Unregister(this);
}
