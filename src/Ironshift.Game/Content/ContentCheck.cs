/*
 * Guards values taken from a content file: a check returns quietly when the value passes and
 * otherwise throws the ContentException built by Fail. The first bad value therefore ends the
 * checking. NotNegative and Finite are Between with open ends, and Where turns the caller's
 * expression into the field's name in the message.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Ironshift.Game.Content;

/// <summary>
/// The range checks of one row of a content file. Each names the field it checks by the expression
/// passed (<c>Positive(t.Mass)</c> checks "row.mass"), so a refusal names file, row and field.
/// </summary>
internal readonly struct ContentCheck(string source, string row)
{
    /// <summary>
    /// Returns the exception without throwing it, so the caller has to write the throw.
    /// </summary>
    public ContentException Fail(string field, string problem) => new($"{source}: {Where(field)} {problem}");

    public void Positive(float value, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        // IsFinite is needed because infinity would pass the test against 0.
        if (!(float.IsFinite(value) && value > 0f))
        {
            throw Fail(field, $"must be above 0 (is {Show(value)})");
        }
    }

    /// <summary>
    /// Field is handed on explicitly; otherwise Between would capture the word "value" from this
    /// call.
    /// </summary>
    public void NotNegative(float value, [CallerArgumentExpression(nameof(value))] string field = "") => Between(value, 0f, float.MaxValue, field);

    public void Finite(float value, [CallerArgumentExpression(nameof(value))] string field = "") => Between(value, float.MinValue, float.MaxValue, field);

    public void Between(float value, float least, float most, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (!(float.IsFinite(value) && value >= least && value <= most))
        {
            // The extreme float values stand for a missing bound, so the message leaves that bound
            // out.
            throw Fail(field, most == float.MaxValue
                ? (least == float.MinValue ? "must be a finite number" : $"must not be below {Show(least)} (is {Show(value)})")
                : $"must be from {Show(least)} to {Show(most)} (is {Show(value)})");
        }
    }

    public void Whole(int value, int least, int most, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (value < least || value > most)
        {
            throw Fail(field, $"must be from {least} to {most} (is {value})");
        }
    }

    public void Text(string? value, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw Fail(field, "must be a text that is not empty");
        }
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    // "t.MaxHumans" is written "row.maxHumans"; "names[2]" stays as it is.
    private string Where(string field)
    {
        var dot = field.LastIndexOf('.');
        // With row "row", "t.Names[2]" becomes "row.names[2]"; an empty row gives just "names[2]".
        var name = dot < 0 ? field : ContentReader.FieldName(field[(dot + 1)..]);
        return row.Length == 0 ? name : $"{row}.{name}";
    }
}
