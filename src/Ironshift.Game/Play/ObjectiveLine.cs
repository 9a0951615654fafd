using System.Text;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Play;

/// <summary>
/// The objective kept on screen once its panel is closed: from the objective's OK, the sentence of it
/// that says what to do (the last), in a few short lines under the points.
/// </summary>
public sealed class ObjectiveLine : Component
{
    /// <summary>Characters a line of the box holds at its font size.</summary>
    public const int LineLength = 17;

    public const int MaxLines = 3;

    /// <summary>The box, hidden until play starts.</summary>
    public GameObject? box;

    public Text? label;

    private bool shown;

    /// <summary>The last sentence of <paramref name="objective"/>, broken into lines at spaces.</summary>
    public static string Compact(string objective)
    {
        var text = objective.Trim();
        var end = text.Length > 1 ? text.LastIndexOf(". ", text.Length - 2, StringComparison.Ordinal) : -1;
        var sentence = end >= 0 ? text[(end + 2)..] : text;
        var lines = new StringBuilder();
        var line = 0;
        var count = 1;
        foreach (var word in sentence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > LineLength)
            {
                if (count == MaxLines)
                {
                    lines.Append("...");
                    break;
                }

                lines.Append('\n');
                line = 0;
                count++;
            }
            else if (line > 0)
            {
                lines.Append(' ');
                line++;
            }

            lines.Append(word);
            line += word.Length;
        }

        return lines.ToString();
    }

    protected override void Update()
    {
        if (shown || GameManager.instance is not { startSpawning: true } gm || !gm.Exists())
        {
            return;
        }

        shown = true;
        var rows = gm.levelData?.levelsPointBase;
        if (rows is null || gm.currentLevel < 0 || gm.currentLevel >= rows.Length || label is null)
        {
            return;
        }

        label.Value = Compact(rows[gm.currentLevel].objectiveText);
        box?.SetActive(label.Value.Length > 0);
    }
}
