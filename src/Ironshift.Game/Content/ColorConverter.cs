/*
 * Reads a colour by letting NumberList fetch 3 or 4 numbers and then checking the range of each,
 * and writes one back in the same list form.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Content;

/// <summary>A colour in a content file: <c>[r, g, b]</c> or <c>[r, g, b, a]</c>, each from 0 to 1.</summary>
internal sealed class ColorConverter : JsonConverter<Color>
{
    /// <summary>
    /// Has to begin with "must ", the prefix by which ContentReader.Problem knows a converter's own
    /// message and puts the field's path before it.
    /// </summary>
    private const string Shape = "must be a list of 3 or 4 numbers from 0 to 1 [r, g, b] or [r, g, b, a]";

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = NumberList.Read(ref reader, 3, 4, Shape);
        foreach (var c in v)
        {
            if (c is < 0f or > 1f)
            {
                throw new JsonException(Shape);
            }
        }

        // [1, 0, 0] gives alpha 1.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        // Read restores an omitted alpha as 1.
        if (value.A < 1f)
        {
            writer.WriteNumberValue(value.A);
        }

        writer.WriteEndArray();
    }
}
