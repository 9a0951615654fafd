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
    public static void Hold(Transform parent, string name, string caption, Vector2 at, GameAction action, float fontSize)
    {
        var key = GameSettings.Of(parent.GameObject.World).KeyOf(action);
        var button = UiFactory.Button(parent, name, caption + "[" + KeyNames.Caption(key) + "]", UiFactory.BottomRight, at, new Vector2(120f, 120f), HudStyle.Control, null, key, fontSize);
        button.GameObject.GetComponent<Image>()!.Sprite = Sprite.Circle;
        button.GameObject.AddComponent<TouchButton>();
        BoundKey.Attach(button, action, caption);
    }
}
