using System.Text;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>One line of a key legend: what it does and its action's key, or a fixed key text where no action stands behind it.</summary>
internal readonly record struct LegendLine(string Name, GameAction? Action, string Keys);

/// <summary>
/// The compact key legend that stands in for a form's touch widgets while they are hidden: one line
/// per control, each with the key it is bound to now.
/// </summary>
internal sealed class KeyLegend : Component
{
    public Text? label;

    public LegendLine[] lines = [];

    private GameSettings? settings;
    private int shownVersion = -1;
    private string[] marks = [];

    /// <summary>Adds <paramref name="mark"/> after a line (empty to clear it), for a control that shows a state.</summary>
    public void Mark(int line, string mark)
    {
        if (marks.Length != lines.Length)
        {
            marks = new string[lines.Length];
        }

        if (line < 0 || line >= marks.Length || marks[line] == mark)
        {
            return;
        }

        marks[line] = mark;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if ((settings ??= GameSettings.Of(World)).Bindings.Version != shownVersion)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        settings ??= GameSettings.Of(World);
        shownVersion = settings.Bindings.Version;
        if (label is null)
        {
            return;
        }

        var text = new StringBuilder();
        for (var i = 0; i < lines.Length; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }

            var line = lines[i];
            var keys = line.Action is { } action ? "[" + KeyNames.Caption(settings.KeyOf(action)) + "]" : line.Keys;
            text.Append(keys).Append("  ").Append(line.Name).Append(i < marks.Length ? marks[i] : null);
        }

        label.Value = text.ToString();
    }
}
