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
        foreach (var line in lines)
        {
            if (text.Length > 0)
            {
                text.Append('\n');
            }

            var keys = line.Action is { } action ? "[" + KeyNames.Caption(settings.KeyOf(action)) + "]" : line.Keys;
            text.Append(keys).Append("  ").Append(line.Name);
        }

        label.Value = text.ToString();
    }
}
