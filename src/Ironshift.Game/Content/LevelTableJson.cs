using System.Text.Json.Serialization;
using Ironshift.Game.Play;

namespace Ironshift.Game.Content;

/// <summary>The level table's reader, generated at build time so a trimmed or ahead-of-time build reads it the same.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelDataSO))]
internal sealed partial class LevelTableJson : JsonSerializerContext;
