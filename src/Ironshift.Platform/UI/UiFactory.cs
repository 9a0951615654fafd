using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>Short-hands for scene builders: canvases, panels, labels, buttons and bars in reference pixels.</summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>The rim labels get, so light text reads over pale streets as well as dark panels.</summary>
    public static readonly Color LabelOutline = new(0.02f, 0.03f, 0.05f, 0.85f);

    /// <summary>The rim's thickness in reference pixels.</summary>
    public const float LabelOutlineWidth = 2f;

    /// <summary>A canvas that keeps its whole reference size on screen, so layouts made for it hold at any window shape.</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MinimumSize = canvas.ReferenceResolution;
        return canvas;
    }

    /// <summary>An empty rectangle placed at an anchor point of its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.GameObject.World.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An empty rectangle filling its parent less a margin.</summary>
    public static RectTransform Fill(Transform parent, string name, float margin = 0f)
    {
        var obj = parent.GameObject.World.CreateObject(name, parent);
        obj.Layer = Layers.UI;
        return obj.AddComponent<RectTransform>().Stretch(margin);
    }

    /// <summary>A full-size panel; opaque panels block the pointer from what lies beneath.</summary>
    public static Image Panel(Transform parent, string name, Color color, float margin = 0f)
    {
        var rect = Fill(parent, name, margin);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A label with the dark <see cref="LabelOutline"/> rim; clear its outline colour for plain text.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 28f, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var label = rect.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        label.OutlineColor = LabelOutline;
        label.OutlineWidth = LabelOutlineWidth;
        return label;
    }

    /// <summary>A labelled button; the handler is bound by the builder, so it survives run-time listener removal.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Action? onClick = null, Key shortcut = Key.None, float fontSize = 26f)
    {
        var image = Image(parent, name, anchor, position, size, color, Sprite.RoundedRect);
        var button = image.GameObject.AddComponent<Button>();
        button.Shortcut = shortcut;
        if (onClick is not null)
        {
            button.OnClick.AddPersistent(onClick);
        }

        if (caption.Length > 0)
        {
            var label = Label(image.Transform, "Label", caption, Center, Vector2.Zero, size, fontSize);
            label.GameObject.GetComponent<RectTransform>()!.Stretch(4f);
        }

        return button;
    }

    /// <summary>A bar: a dark back and a fill image cut from the left; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color back, Color fill)
    {
        var frame = Image(parent, name, anchor, position, size, back, Sprite.RoundedRect);
        var inner = Panel(frame.Transform, "Fill", fill, 3f);
        inner.Sprite = Sprite.RoundedRect;
        inner.FillMethod = FillMethod.Horizontal;
        inner.RaycastTarget = false;
        frame.RaycastTarget = false;
        return inner;
    }
}
