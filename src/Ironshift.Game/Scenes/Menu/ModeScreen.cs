/*
 * Lays out a centred row of mode cards on an inactive screen and returns the ModeSelection
 * component that receives their clicks. The number of names in the shop content decides how many
 * cards and highlights there are, and a mode's index ties together its card, key, highlight slot
 * and click argument.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The mode screen's widgets: one card per mode, keys 1, 2, …, each with its highlight behind it.</summary>
internal static class ModeScreen
{
    private static readonly Vector2 CardSize = new(380f, 200f);
    private const float CardGap = 60f;

    public static ModeSelection Build(World world, LoadingWidgets loading, ShopContent content)
    {
        var (canvas, _, _, back) = MenuSceneBuilder.Screen(world, "ModeSelection", "CHOOSE A MODE", "BACK", MenuAction.Back);
        var modes = canvas.GameObject.AddComponent<ModeSelection>();
        MenuSceneBuilder.Wire(modes, loading, back);

        var count = content.ModeNames.Length;
        modes.modeHighlighters = new GameObject?[count];
        // Three cards give 1260, just inside the 1280 reference width; their centres then fall at
        // -440, 0 and 440.
        var width = (count * CardSize.X) + ((count - 1) * CardGap);
        for (var i = 0; i < count; i++)
        {
            // The click runs after the loop, so it needs its own copy; a captured i would by then
            // equal count.
            var no = i;
            var x = (-width / 2f) + (CardSize.X / 2f) + (i * (CardSize.X + CardGap));
            // Created before its card and 16 larger, so 8 shows on each side.
            var glow = UiFactory.Image(canvas.Transform, "Highlight" + i, UiFactory.Center, new Vector2(x, 30f), CardSize + new Vector2(16f, 16f), MenuStyle.Accent, Sprite.RoundedRect);
            glow.RaycastTarget = false;
            modes.modeHighlighters[i] = glow.GameObject;

            var key = Key.Alpha1 + i;
            var caption = content.ModeNames[i] + "  [" + (i + 1).ToString(CultureInfo.InvariantCulture) + "]";
            var card = UiFactory.Button(canvas.Transform, "Mode" + i, string.Empty, UiFactory.Center, new Vector2(x, 30f), CardSize, MenuStyle.Neutral, () => modes.OnModeClick(no), key);
            UiFactory.Label(card.Transform, "Name", caption, UiFactory.Top, new Vector2(0f, 40f), new Vector2(CardSize.X - 20f, 50f), 36f);
            // Modes beyond the end of the blurb list get an empty line.
            var blurb = i < content.ModeBlurbs.Length ? content.ModeBlurbs[i] : string.Empty;
            UiFactory.Label(card.Transform, "Blurb", blurb, UiFactory.Top, new Vector2(0f, 110f), new Vector2(CardSize.X - 40f, 60f), 22f);
        }

        return modes;
    }
}
