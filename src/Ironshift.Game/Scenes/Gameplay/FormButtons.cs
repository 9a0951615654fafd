using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The four form buttons every control overlay carries, two by two under the pause button, each
/// showing its key: 0 robot, 1 car, 2 dragon, 3 helicopter on every overlay.
/// </summary>
internal static class FormButtons
{
    public static readonly string[] Names = ["RobotFormButton", "CarFormButton", "DragonFormButton", "HeliFormButton"];

    private static readonly string[] Captions = ["ROBOT", "CAR", "DRAGON", "HELI"];

    private static readonly Vector2 Size = new(84f, 46f);

    private const float Left = 16f;
    private const float Top = 204f;
    private const float Gap = 6f;

    /// <summary>The key of form <paramref name="form"/>'s button, the same on every overlay.</summary>
    public static Key KeyOf(int form) => Key.Alpha0 + form;

    public static void Add(Transform canvas, GameManager gm, MyPlayerState overlay)
    {
        for (var form = 0; form < Names.Length; form++)
        {
            var no = form;
            var key = KeyOf(form);
            var caption = Captions[form] + "\n[" + KeyNames.Caption(key) + "]";
            var at = new Vector2(Left + ((form % 2) * (Size.X + Gap)), Top + ((form / 2) * (Size.Y + Gap)));
            var button = UiFactory.Button(canvas, Names[form], caption, UiFactory.TopLeft, at, Size, HudStyle.Neutral, () => gm.Transformation(no), key, 15f);
            BoundKey.Attach(button, GameAction.RobotForm + form, Captions[form] + "\n");
        }
    }
}
