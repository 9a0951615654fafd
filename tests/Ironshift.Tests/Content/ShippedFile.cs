using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Ironshift.Tests.Content;

/// <summary>A shipped content file with one field changed, rewritten on one line.</summary>
internal static partial class ShippedFile
{
    private static readonly JsonDocumentOptions Reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The field at <paramref name="path"/> ("car.shotDamage", "rewardDays[3].unit") set to
    /// <paramref name="value"/> (JSON), removed when it is null, or renamed when it is "@name"; an
    /// index one past a list's end adds to it.
    /// </summary>
    public static string Edit(string text, string path, string? value)
    {
        var root = JsonNode.Parse(text, documentOptions: Reading)!;
        var steps = Steps().Matches(path).Select(m => m.Value).ToArray();
        var parent = root;
        foreach (var step in steps[..^1])
        {
            parent = step.StartsWith('[') ? parent[Index(step)]! : parent[step]!;
        }

        var last = steps[^1];
        if (last.StartsWith('['))
        {
            var list = parent.AsArray();
            if (value is null)
            {
                list.RemoveAt(Index(last));
            }
            else if (Index(last) == list.Count)
            {
                list.Add(JsonNode.Parse(value));
            }
            else
            {
                list[Index(last)] = JsonNode.Parse(value);
            }
        }
        else
        {
            var obj = parent.AsObject();
            if (value is null)
            {
                obj.Remove(last);
            }
            else if (value.StartsWith('@'))
            {
                var node = obj[last];
                obj.Remove(last);
                obj[value[1..]] = node;
            }
            else
            {
                obj[last] = JsonNode.Parse(value);
            }
        }

        return root.ToJsonString();
    }

    private static int Index(string step) => int.Parse(step[1..^1], System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"[^.\[\]]+|\[\d+\]")]
    private static partial Regex Steps();
}
