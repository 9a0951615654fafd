using System.Text.Json;
using System.Text.Json.Serialization;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Content;

/// <summary>A picture in a content file, by the name of one of the shapes the painter draws or of a reward's icon.</summary>
internal sealed class SpriteConverter : JsonConverter<Sprite>
{
    private static readonly Sprite[] Known = [Sprite.Circle, Sprite.RoundedRect, RewardIcons.Coins, RewardIcons.Gun, RewardIcons.MegaGun];

    public override Sprite Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        foreach (var sprite in Known)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        throw new JsonException($"must be one of {string.Join(", ", Array.ConvertAll(Known, s => s.Name))}");
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) => writer.WriteStringValue(value.Name);
}
