/*
 * Builds the level screen from the shared menu frame and hands its widgets to LevelSelection,
 * which receives the clicks. Cards are placed row by row with every row centred, and each card's
 * position in the arrays is its zero-based level number. LevelCardBadges shares the canvas object
 * and fills the robot pictures when it is enabled. KeyOf and KeyHint turn the same level number
 * into the shortcut and its printed hint, so they must change together.
 */
using System.Globalization;
using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>
/// The level screen's widgets: one button per level in rows of five, each its label, its key hint and
/// its lock icon in that child order; keys 1 … 9 and 0 choose levels 1 … 10, Enter plays the stored one.
/// </summary>
internal static class LevelScreen
{
    public const int PerRow = 5;

    /// <summary>
    /// A full row is 5 * 200 + 4 * 30 = 1120 units wide with this size and gap.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(200f, 120f);
    private static readonly Vector2 BadgeSize = new(56f, 56f);
    private static readonly Vector2 Gap = new(30f, 36f);
    /// <summary>
    /// Partly transparent, so a locked card still shows through its overlay.
    /// </summary>
    private static readonly Color Locked = new(0.1f, 0.1f, 0.12f, 0.55f);

    public static LevelSelection Build(World world, LoadingWidgets loading, int levelCount)
    {
        var (canvas, _, _, back) = MenuSceneBuilder.Screen(world, "LevelSelection", "CHOOSE A LEVEL", "BACK", MenuAction.Back);
        var levels = canvas.GameObject.AddComponent<LevelSelection>();
        MenuSceneBuilder.Wire(levels, loading, back);

        // Sized before the loop because slots are filled by index; both arrays use the zero-based
        // level number.
        levels.levels = new GameObject?[levelCount];
        var badges = canvas.GameObject.AddComponent<LevelCardBadges>();
        badges.badges = new Image?[levelCount];
        // Rounds up, so a part-filled last row counts: 7 levels give 11 / 5 = 2 rows, 10 levels
        // also give 2.
        var rows = (levelCount + PerRow - 1) / PerRow;
        // Upper edge of the block centred on zero: two rows are 2 * 120 + 36 = 276 high, so it
        // starts at -138. The 20 added to y below then shifts all the cards together, giving row
        // centres -58 and 98.
        var top = -((rows * ButtonSize.Y) + ((rows - 1) * Gap.Y)) / 2f;
        for (var i = 0; i < levelCount; i++)
        {
            // The click handler needs its own copy: a for loop has one shared variable, so
            // capturing i would make every card report levelCount.
            var no = i;
            var row = i / PerRow;
            // A short last row is centred by its own count: with 7 levels the second row holds 2,
            // is 430 wide and puts its cards at -115 and 115.
            var inRow = Math.Min(PerRow, levelCount - (row * PerRow));
            var width = (inRow * ButtonSize.X) + ((inRow - 1) * Gap.X);
            var x = (-width / 2f) + (ButtonSize.X / 2f) + ((i % PerRow) * (ButtonSize.X + Gap.X));
            var y = top + (ButtonSize.Y / 2f) + (row * (ButtonSize.Y + Gap.Y)) + 20f;

            // Key hint after the label, so the label is the first text the screen finds.
            var button = UiFactory.Button(canvas.Transform, "Level" + (i + 1).ToString(CultureInfo.InvariantCulture), string.Empty, UiFactory.Center, new Vector2(x, y), ButtonSize, MenuStyle.Go, () => levels.OnLevelClick(no), KeyOf(i));
            UiFactory.Label(button.Transform, "Label", "LEVEL", UiFactory.Top, new Vector2(0f, 18f), new Vector2(ButtonSize.X, 44f), 30f);
            var key = UiFactory.Label(button.Transform, "Key", KeyHint(i), UiFactory.Bottom, new Vector2(0f, -12f), new Vector2(ButtonSize.X, 34f), 22f);

            // Under the key hint, so it is drawn before the lock (the third child) and a locked card greys it too.
            var badge = UiFactory.Image(key.Transform, "Robot", UiFactory.BottomRight, new Vector2(-10f, 6f), BadgeSize, Color.White, RobotBadges.Of(0));
            badge.RaycastTarget = false;
            badges.badges[i] = badge;
            // Covers the whole card and must stay the third child, after the label and key hint.
            // With raycasts off, the overlay itself does not catch the card's clicks.
            var lockIcon = UiFactory.Image(button.Transform, "Lock", UiFactory.Center, Vector2.Zero, ButtonSize, Locked, Sprite.RoundedRect);
            lockIcon.RaycastTarget = false;
            UiFactory.Label(lockIcon.Transform, "Text", "LOCKED", UiFactory.Center, new Vector2(0f, 6f), new Vector2(ButtonSize.X, 30f), 24f, TextAlign.Center, MenuStyle.Accent);
            levels.levels[i] = button.GameObject;
        }

        var play = UiFactory.Button(canvas.Transform, "PlayButton", MenuKeys.Caption("CONTINUE", MenuAction.PlayLevel), UiFactory.BottomRight, new Vector2(-40f, -40f), MenuStyle.ButtonSize, MenuStyle.Go, levels.OnNext, MenuKeys.KeyOf(MenuAction.PlayLevel));
        var caption = canvas.GameObject.AddComponent<ContinueCaption>();
        caption.levels = levels;
        // Inactive children are included so the text is found even if the screen is hidden at this
        // point.
        caption.caption = play.GetComponentInChildren<Text>(includeInactive: true);
        return levels;
    }

    /// <summary>
    /// Takes the zero-based number: 0 gives Alpha1, 8 gives Alpha9, 9 gives Alpha0, and from 10 on
    /// there is no key. The addition relies on the digit keys being consecutive in the enum.
    /// </summary>
    private static Key KeyOf(int level) => level < 9 ? Key.Alpha1 + level : level == 9 ? Key.Alpha0 : Key.None;

    /// <summary>
    /// Follows the same cases as KeyOf, so level 8 reads [9], and a card without a key gets an
    /// empty hint.
    /// </summary>
    private static string KeyHint(int level) => level switch
    {
        < 9 => "[" + (level + 1).ToString(CultureInfo.InvariantCulture) + "]",
        9 => "[0]",
        _ => string.Empty,
    };
}
