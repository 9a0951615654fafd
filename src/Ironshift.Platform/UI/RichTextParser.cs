using System.Text;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>
/// Strips markup from text and reports its colour runs. Colours nest:
/// <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a name such as <c>&lt;color=red&gt;</c>, closed
/// by <c>&lt;/color&gt;</c>; an unclosed colour runs to the end. Bold, italic and size tags are dropped, as
/// they do not change the layout here. Anything else in angle brackets ("&lt;3", "a &lt; b") stays as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>Returns the plain text and fills <paramref name="runs"/> (cleared first) with spans covering all of it.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            AddRun(runs, 0, source.Length, null);
            return source;
        }

        var plain = new StringBuilder(source.Length);
        var colours = new List<Color>();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            var close = ch == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                plain.Append(ch);
                i++;
                continue;
            }

            var tag = source.AsSpan(i + 1, close - i - 1);
            Color? current = colours.Count > 0 ? colours[^1] : null;
            var depth = colours.Count;
            if (!Apply(tag, colours))
            {
                plain.Append(ch);
                i++;
                continue;
            }

            if (colours.Count != depth)
            {
                // The colour changed here: close the run so far under the colour it had.
                AddRun(runs, runStart, plain.Length - runStart, current);
                runStart = plain.Length;
            }

            i = close + 1;
        }

        AddRun(runs, runStart, plain.Length - runStart, colours.Count > 0 ? colours[^1] : null);
        return plain.ToString();
    }

    private static bool Apply(ReadOnlySpan<char> tag, List<Color> colours)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count > 0)
            {
                colours.RemoveAt(colours.Count - 1);
            }

            return true;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColour(Unquote(tag[6..]), out var c))
            {
                return false;
            }

            colours.Add(c);
            return true;
        }

        return IsStyleTag(tag);
    }

    private static bool IsStyleTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length > 0 && tag[0] == '/')
        {
            tag = tag[1..];
            return tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase)
                || tag.Equals("size", StringComparison.OrdinalIgnoreCase);
        }

        return tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase)
            || (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && tag.Length > 5);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool TryColour(ReadOnlySpan<char> value, out Color colour)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value, out colour);
        }

        Color? named = value.ToString().ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => Color.Yellow,
            "gray" or "grey" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            "cyan" => new Color(0f, 1f, 1f),
            "magenta" => new Color(1f, 0f, 1f),
            "clear" => Color.Clear,
            _ => null,
        };
        colour = named ?? Color.White;
        return named is not null;
    }

    private static void AddRun(List<TextRun> runs, int start, int length, Color? colour)
    {
        if (length <= 0)
        {
            return;
        }

        if (runs.Count > 0 && runs[^1].Color == colour && runs[^1].End == start)
        {
            runs[^1] = runs[^1] with { Length = runs[^1].Length + length };
            return;
        }

        runs.Add(new TextRun(start, length, colour));
    }
}
