/*
 * Reads and writes a Vector3 as a JSON list in x, y, z order, leaving the parsing to NumberList.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironshift.Game.Content;

/// <summary>A vector in a content file: <c>[x, y, z]</c>.</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // With least and most both 3, a list of 2 or 4 throws, so the three indexes below are in
        // range.
        var v = NumberList.Read(ref reader, 3, 3, "must be a list of 3 numbers [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
