using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>What the forms' control overlays are made of: their canvas and their round hold buttons.</summary>
internal static class OverlayParts
{
    /// <summary>An overlay canvas: they all keep the same room, so they scale alike.</summary>
    public static Canvas Canvas(World world, string name)
    {
        var canvas = UiFactory.Canvas(world, name, HudStyle.ControlsOrder);
        canvas.MinimumSize = HudStyle.LeastRoom;
        return canvas;
    }

    /// <summary>
    /// A round button in the bottom-right corner that raises its action while held (and is pressed by
    /// the action's key); the caption is what it says before the key.
    /// </summary>
    public static Button Hold(Transform parent, string name, string caption, Vector2 at, GameAction action, float fontSize)
    {
        var key = GameSettings.Of(parent.GameObject.World).KeyOf(action);
        var button = Round(parent, name, caption + "[" + KeyNames.Caption(key) + "]", UiFactory.BottomRight, at, key, fontSize);
        BoundKey.Attach(button, action, caption);
        return button;
    }

    /// <summary>A round touch button pressed by <paramref name="key"/>; it holds nothing until told what (a key or an action).</summary>
    public static Button Round(Transform parent, string name, string caption, Vector2 anchor, Vector2 at, Key key, float fontSize)
    {
        var button = UiFactory.Button(parent, name, caption, anchor, at, new Vector2(120f, 120f), HudStyle.Control, null, key, fontSize);
        button.GameObject.GetComponent<Image>()!.Sprite = Sprite.Circle;
        button.GameObject.AddComponent<TouchButton>();
        return button;
    }

    /// <summary>
    /// Puts the overlay's touch widgets under the on-screen controls setting and gives it the key
    /// legend that stands in for them, in the bottom-left corner the stick takes.
    /// </summary>
    public static KeyLegend TouchWidgets(Transform canvas, ReadOnlySpan<Component> widgets, LegendLine[] lines)
    {
        var groups = new CanvasGroup[widgets.Length];
        for (var i = 0; i < widgets.Length; i++)
        {
            groups[i] = widgets[i].GameObject.AddComponent<CanvasGroup>();
        }

        var size = new Vector2(LegendWidth, (lines.Length * LegendPitch) + 20f);
        var back = UiFactory.Image(canvas, "KeyLegend", UiFactory.BottomLeft, new Vector2(16f, -16f), size, HudStyle.Panel, Sprite.RoundedRect);
        back.RaycastTarget = false;
        var legend = back.GameObject.AddComponent<KeyLegend>();
        legend.lines = lines;
        legend.label = UiFactory.Label(back.Transform, "Text", string.Empty, UiFactory.Center, Vector2.Zero, size - new Vector2(24f, 12f), LegendFont, TextAlign.Left);
        var view = canvas.GameObject.AddComponent<TouchControlsView>();
        view.widgets = groups;
        view.legend = back.GameObject;
        return legend;
    }

    private const float LegendWidth = 260f;
    private const float LegendPitch = 24f;
    private const float LegendFont = 18f;
}
