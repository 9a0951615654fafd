using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in reference pixels. Everything runs top-left
/// to bottom-right, like the screen: anchor (0, 0) is the parent's top-left corner, (1, 1) its
/// bottom-right, and a positive y moves down. The anchors mark a box in the parent; the size delta is
/// added to that box (so stretched widgets use negative deltas for margins) and the pivot, a point in
/// the widget's own rectangle, is placed at the anchored position from the pivot's spot in the box.
/// An object without a RectTransform fills its parent. Transform scale and rotation are ignored.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The parent object's RectTransform, if it has one.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent, less a margin in reference pixels on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>
    /// A fixed-size widget tied to one point of the parent, which is also its pivot: (0, 0) the
    /// top-left corner, (0.5, 0.5) the centre, (1, 1) the bottom-right.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The widget's rectangle in window pixels, origin top left, y down.</summary>
    public UiRect GetScreenRect() => UiTree.ScreenRectOf(GameObject);

    internal UiRect Layout(UiRect parent, float scale)
    {
        var x = Axis(parent.X, parent.Width, AnchorMin.X, AnchorMax.X, Pivot.X, AnchoredPosition.X, SizeDelta.X, scale, out var width);
        var y = Axis(parent.Y, parent.Height, AnchorMin.Y, AnchorMax.Y, Pivot.Y, AnchoredPosition.Y, SizeDelta.Y, scale, out var height);
        return new UiRect(x, y, width, height);
    }

    private static float Axis(float start, float length, float anchorMin, float anchorMax, float pivot, float position, float delta, float scale, out float size)
    {
        var boxStart = start + anchorMin * length;
        var boxLength = (anchorMax - anchorMin) * length;
        size = boxLength + delta * scale;
        var pivotAt = boxStart + boxLength * pivot + position * scale;
        return pivotAt - size * pivot;
    }
}
