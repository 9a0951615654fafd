/*
 * Builds the settings panel once in its wide, two-column form and hands a second, compact set of
 * positions to a layout component. Build creates the canvas and box, then has Row make each button
 * and store its image and value text in the panel's arrays under the row number. That one number
 * ties together the arrays, the click handler and the setting or action shown, with settings first
 * and actions from SettingsPanel.FirstActionRow on. Tabs adds the strip for the compact form.
 * Clicks go straight to the SettingsPanel component, which Build returns with its canvas inactive.
 */
using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes;

/// <summary>
/// The settings panel's widgets, the same over the main menu and the pause screen: the sound, mouse
/// and window rows on the left, one row per action and its key on the right, the two buttons under
/// the left column. Starts inactive.
/// </summary>
internal static class SettingsPanelBuilder
{
    private static readonly Vector2 BoxSize = new(1100f, 720f);

    // One column at a time, under a tab strip, for windows where the wide box would draw text too small.
    private static readonly Vector2 CompactReference = new(640f, 800f);
    /// <summary>
    /// Leaves 20 units free on each side of CompactBox: (600 − 560) / 2 across and (790 − 750) / 2
    /// down.
    /// </summary>
    private static readonly Vector2 CompactRoom = new(600f, 790f);
    private static readonly Vector2 CompactBox = new(560f, 750f);
    /// <summary>
    /// Two tabs and a gap of 16 make 480, the width of a row; FooterButton has the same width for
    /// the same reason.
    /// </summary>
    private static readonly Vector2 TabSize = new(232f, 44f);
    private const float CompactTabsTop = 84f;
    /// <summary>
    /// The compact column stacks without overlap: the tabs end at 84 + 44 = 128, the hint runs from
    /// 130 to 190 and the rows begin at 192. Moving one of these means moving those below it.
    /// </summary>
    private const float CompactHintTop = 130f;
    private const float CompactRowsTop = 192f;
    /// <summary>
    /// Must stay above the row height of 40. Eleven action rows end at 192 + 10 × 42 + 40 = 652,
    /// just clear of the footer buttons, whose top is at 750 − 40 − 56 = 654.
    /// </summary>
    private const float CompactActionPitch = 42f;
    private static readonly Vector2 SettingRow = new(480f, 44f);
    private static readonly Vector2 ActionRow = new(480f, 40f);
    private static readonly Vector2 FooterButton = new(232f, 56f);
    private const float ColumnInset = 40f;
    private const float RowsTop = 90f;
    private const float SettingPitch = 46f;
    private const float ActionPitch = 44f;

    private static readonly Color RowColor = new(0.14f, 0.18f, 0.26f);

    // Opaque: over the pause screen the buttons beneath must not show through.
    private static readonly Color Backing = MenuStyle.Panel with { A = 1f };
    private static readonly Color TabColor = new(0.18f, 0.22f, 0.3f);
    /// <summary>
    /// Serves both the selected row and the tab being shown.
    /// </summary>
    private static readonly Color SelectedColor = new(0.3f, 0.42f, 0.62f);
    private static readonly Color TakingColor = new(0.62f, 0.4f, 0.1f);

    /// <summary>
    /// The index is the row number, so there must be a name for every row below
    /// SettingsPanel.FirstActionRow, in the panel's row order.
    /// </summary>
    private static readonly string[] SettingNames = ["MASTER VOLUME", "MUSIC VOLUME", "EFFECTS VOLUME", "MOUSE SENSITIVITY", "INVERT Y", "FULL SCREEN", "BACKGROUND MUTE", "DAMAGE NUMBERS", "SCREEN CONTROLS", "QUALITY"];

    /// <param name="world">The scene's world.</param>
    /// <param name="sortOrder">Above the screen it opens from.</param>
    public static SettingsPanel Build(World world, int sortOrder)
    {
        var canvas = UiFactory.Canvas(world, "SettingsPanel", sortOrder);
        canvas.MinimumSize = MenuStyle.LeastRoom;
        canvas.BlocksKeysBelow = true;
        canvas.NavigatesItself = true;
        var dim = UiFactory.Panel(canvas.Transform, "Dim", MenuStyle.Dim);
        var box = UiFactory.Image(dim.Transform, "Box", UiFactory.Center, Vector2.Zero, BoxSize, Backing, Sprite.RoundedRect).Transform;
        var panel = canvas.GameObject.AddComponent<SettingsPanel>();
        // Each entry holds a row's rectangle, its wide anchor and position, its compact anchor and
        // position, and whether it belongs to the key column.
        var placements = new List<(RectTransform, Vector2, Vector2, Vector2, Vector2, bool)>();
        panel.rowColor = RowColor;
        panel.selectedColor = SelectedColor;
        panel.takingColor = TakingColor;

        UiFactory.Label(box, "Title", "SETTINGS", UiFactory.Top, new Vector2(0f, 24f), new Vector2(480f, 56f), 44f, TextAlign.Center, MenuStyle.Accent);

        var rows = SettingsPanel.RowCount;
        // The arrays must exist before the first call to Row, which writes into them.
        panel.rowBacks = new Image?[rows];
        panel.rowValues = new Text?[rows];
        panel.rowFills = new Image?[rows];
        for (var row = 0; row < SettingsPanel.FirstActionRow; row++)
        {
            var at = new Vector2(ColumnInset, RowsTop + (row * SettingPitch));
            var back = Row(box, panel, row, SettingNames[row], UiFactory.TopLeft, at, SettingRow, 24f, 250f, 84f);
            placements.Add((Rect(back), UiFactory.TopLeft, at, UiFactory.TopLeft, new Vector2(ColumnInset, CompactRowsTop + (row * SettingPitch)), false));
            // Rows up to the sensitivity row get a slider bar; for all later rows rowFills stays
            // null.
            if (row <= SettingsPanel.SensitivityRow)
            {
                panel.rowFills[row] = UiFactory.Bar(back, "Slider", UiFactory.Left, new Vector2(266f, 0f), new Vector2(110f, 18f), MenuStyle.BarBack, MenuStyle.Accent);
            }
        }

        for (var a = 0; a < rows - SettingsPanel.FirstActionRow; a++)
        {
            // Action a sits in row FirstActionRow + a, and the cast below needs GameAction values
            // that count up from 0 without gaps.
            var row = SettingsPanel.FirstActionRow + a;
            // Negative because the anchor is the right edge. The compact position counts from the
            // left instead and starts where the setting rows do, so the two columns can't be shown
            // together there.
            var at = new Vector2(-ColumnInset, RowsTop + (a * ActionPitch));
            var back = Row(box, panel, row, SettingsPanel.ActionName((GameAction)a), UiFactory.TopRight, at, ActionRow, 22f, 300f, 150f);
            placements.Add((Rect(back), UiFactory.TopRight, at, UiFactory.TopLeft, new Vector2(ColumnInset, CompactRowsTop + (a * CompactActionPitch)), true));
        }

        // Directly under the last setting row: with ten rows, 90 + 10 × 46 = 550, where the last
        // row ends at 548.
        var hintAt = new Vector2(ColumnInset, RowsTop + (SettingsPanel.FirstActionRow * SettingPitch));
        panel.hint = UiFactory.Label(box, "Hint", string.Empty, UiFactory.TopLeft, hintAt, new Vector2(480f, 60f), 22f, TextAlign.Left, new Color(0.8f, 0.85f, 0.9f));
        var layout = canvas.GameObject.AddComponent<SettingsPanelLayout>();
        layout.panel = panel;
        layout.canvas = canvas;
        layout.box = Rect(box);
        layout.wide = (Canvas.DefaultReferenceResolution, MenuStyle.LeastRoom, BoxSize);
        layout.compact = (CompactReference, CompactRoom, CompactBox);
        layout.tabColor = TabColor;
        layout.shownTabColor = SelectedColor;
        Tabs(box, panel, layout);

        // The hint stays on both columns: it tells which key is being taken.
        layout.placements = [.. placements];
        layout.hintPlacement = (Rect(panel.hint.Transform), hintAt, new Vector2(ColumnInset, CompactHintTop));
        // The keys in the two captions are text only; both buttons are given Key.None.
        UiFactory.Button(box, "DefaultKeysButton", "DEFAULT KEYS\n[Bksp] (Y)", UiFactory.BottomLeft, new Vector2(ColumnInset, -40f), FooterButton, MenuStyle.Neutral, panel.ResetKeys, Key.None, 20f);
        UiFactory.Button(box, "BackButton", "BACK  [Esc] (B)", UiFactory.BottomLeft, new Vector2(ColumnInset + FooterButton.X + 16f, -40f), FooterButton, MenuStyle.Go, panel.Close, Key.None, 20f);
        canvas.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A tab only selects the first row of its column through the panel. The strip starts hidden
    /// because the panel is built in its wide form, which shows both columns.
    /// </summary>
    private static void Tabs(Transform box, SettingsPanel panel, SettingsPanelLayout layout)
    {
        var strip = UiFactory.Rect(box, "Tabs", UiFactory.Top, new Vector2(0f, CompactTabsTop), new Vector2((2f * TabSize.X) + 16f, TabSize.Y));
        var general = UiFactory.Button(strip.Transform, "GeneralTab", "GENERAL", UiFactory.Left, Vector2.Zero, TabSize, TabColor, () => panel.Select(0), Key.None, 22f);
        var keys = UiFactory.Button(strip.Transform, "KeysTab", "KEYS", UiFactory.Right, Vector2.Zero, TabSize, TabColor, () => panel.Select(SettingsPanel.FirstActionRow), Key.None, 22f);
        layout.tabs = strip.GameObject;
        layout.settingsTab = general.GameObject.GetComponent<Image>();
        layout.keysTab = keys.GameObject.GetComponent<Image>();
        strip.GameObject.SetActive(false);
    }

    private static RectTransform Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A row: a button with the name on the left and the value on the right; returns its back.</summary>
    private static Transform Row(Transform box, SettingsPanel panel, int row, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, float nameWidth, float valueWidth)
    {
        // The handler captures this method's own row parameter, so each button keeps its number; a
        // lambda over the caller's loop variable would see its final value.
        var button = UiFactory.Button(box, "Row" + row.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, anchor, at, size, RowColor, () => panel.Choose(row), Key.None, fontSize);
        var back = button.Transform;
        panel.rowBacks[row] = button.GameObject.GetComponent<Image>();
        // Widths have to share the 480 of a row. In a setting row the name spans 14 to 264, the
        // slider 266 to 376 and the value 382 to 466.
        UiFactory.Label(back, "Name", name, UiFactory.Left, new Vector2(14f, 0f), new Vector2(nameWidth, size.Y - 8f), fontSize, TextAlign.Left);
        panel.rowValues[row] = UiFactory.Label(back, "Value", string.Empty, UiFactory.Right, new Vector2(-14f, 0f), new Vector2(valueWidth, size.Y - 8f), fontSize, TextAlign.Right);
        return back;
    }
}
