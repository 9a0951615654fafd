using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The settings panel's two layouts. Wide: the settings and the keys side by side. Where that would
/// draw the smallest text under <see cref="LeastTextPixels"/> (a narrow or small window), and the
/// compact one does better: one column at a time, the settings or the keys, with a tab for each; the
/// column shown is the one with the selected row, so ↑ ↓ walk from one into the other.
/// </summary>
public sealed class SettingsPanelLayout : Component
{
    /// <summary>Window pixels the smallest text of the panel must keep.</summary>
    public const float LeastTextPixels = 12f;

    public SettingsPanel? panel;

    public Canvas? canvas;

    /// <summary>The smallest font size on the panel, in reference pixels.</summary>
    public float smallestFont = 20f;

    public (Vector2 Reference, Vector2 Room, Vector2 Box) wide;
    public (Vector2 Reference, Vector2 Room, Vector2 Box) compact;

    public RectTransform? box;

    /// <summary>The tab strip, shown in the compact layout only.</summary>
    public GameObject? tabs;

    public Image? settingsTab;
    public Image? keysTab;

    public Color tabColor;
    public Color shownTabColor;

    /// <summary>The widgets of each column, and where they go in either layout (the size stays).</summary>
    public (RectTransform Rect, Vector2 WideAnchor, Vector2 WideAt, Vector2 CompactAnchor, Vector2 CompactAt, bool Keys)[] placements = [];

    /// <summary>The hint, on both columns, and where it goes in either layout.</summary>
    public (RectTransform Rect, Vector2 WideAt, Vector2 CompactAt)? hintPlacement;

    private bool? isCompact;
    private bool? keysShown;

    public bool IsCompact => isCompact == true;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Lays the panel out for the window as it is now.</summary>
    public void Apply()
    {
        if (canvas is null)
        {
            return;
        }

        var (w, h) = (World.Screen.Width, World.Screen.Height);
        var wideScale = Scale(wide, w, h);
        var small = wideScale * smallestFont < LeastTextPixels;
        var useCompact = small && Scale(compact, w, h) > wideScale;
        if (useCompact != isCompact)
        {
            isCompact = useCompact;
            keysShown = null;
            var look = useCompact ? compact : wide;
            canvas.ReferenceResolution = look.Reference;
            canvas.MinimumSize = look.Room;
            box?.SizeDelta = look.Box;
            foreach (var p in placements)
            {
                p.Rect.Place(useCompact ? p.CompactAnchor : p.WideAnchor, useCompact ? p.CompactAt : p.WideAt, p.Rect.SizeDelta);
            }

            if (hintPlacement is var (hint, wideAt, compactAt))
            {
                hint.AnchoredPosition = useCompact ? compactAt : wideAt;
            }

            tabs?.SetActive(useCompact);
        }

        var keys = useCompact && panel is not null && panel.Selected >= SettingsPanel.FirstActionRow;
        if (keys == keysShown)
        {
            return;
        }

        keysShown = keys;
        foreach (var p in placements)
        {
            p.Rect.GameObject.SetActive(!useCompact || p.Keys == keys);
        }

        settingsTab?.Color = keys ? tabColor : shownTabColor;
        keysTab?.Color = keys ? shownTabColor : tabColor;
    }

    private float Scale((Vector2 Reference, Vector2 Room, Vector2 Box) look, int w, int h)
    {
        var (reference, room) = (canvas!.ReferenceResolution, canvas.MinimumSize);
        canvas.ReferenceResolution = look.Reference;
        canvas.MinimumSize = look.Room;
        var scale = canvas.ComputeScale(w, h);
        (canvas.ReferenceResolution, canvas.MinimumSize) = (reference, room);
        return scale;
    }
}
