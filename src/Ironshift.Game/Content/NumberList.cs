/*
 * Reads a JSON array of least to most numbers into a new array, ending on the closing bracket;
 * anything else throws a JsonException with the caller's shape text.
 */
using System.Text.Json;

namespace Ironshift.Game.Content;

/// <summary>A short list of finite numbers, as vectors and colours are written.</summary>
internal static class NumberList
{
    public static float[] Read(ref Utf8JsonReader reader, int least, int most, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException(shape);
        }

        Span<float> values = stackalloc float[most];
        var n = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store: with most at 3, a fourth number throws instead
            // of overrunning the buffer.
            if (n >= most || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
            {
                throw new JsonException(shape);
            }

            values[n++] = value;
        }

        if (n < least)
        {
            throw new JsonException(shape);
        }

        return values[..n].ToArray();
    }
}
