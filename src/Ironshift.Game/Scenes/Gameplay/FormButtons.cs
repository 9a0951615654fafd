using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The form buttons every control overlay carries, one per form of the level in slot order, two by two
/// under the pause button, each showing its key: 0 robot, 1 car, 2 dragon, 3 helicopter.
/// </summary>
internal static class FormButtons
{
    private static readonly Vector2 Size = new(84f, 46f);

    private const float Left = 16f;
    private const float Top = 204f;
    private const float Gap = 6f;

    public static void Add(Transform canvas, GameManager gm)
    {
        var settings = GameSettings.Of(canvas.GameObject.World);
        for (var slot = 0; slot < gm.Forms.Count; slot++)
        {
            var form = gm.Forms[slot];
            var no = slot;
            var key = form.Action is { } action ? settings.KeyOf(action) : form.Key;
            var caption = form.Caption + "\n[" + KeyNames.Caption(key) + "]";
            var at = new Vector2(Left + ((slot % 2) * (Size.X + Gap)), Top + ((slot / 2) * (Size.Y + Gap)));
            var button = UiFactory.Button(canvas, form.Body.Name + "FormButton", caption, UiFactory.TopLeft, at, Size, HudStyle.Neutral, () => gm.Transformation(no), key, 15f);
            if (form.Action is { } bound)
            {
                BoundKey.Attach(button, bound, form.Caption + "\n");
            }
        }
    }
}
