using System.Text.Json.Serialization;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Game.Scenes.Templates;

namespace Ironshift.Game.Content;

/// <summary>The content files' readers, generated at build time so a trimmed or ahead-of-time build reads them the same.</summary>
[JsonSerializable(typeof(EnemyRoster))]
[JsonSerializable(typeof(ShopContent))]
[JsonSerializable(typeof(FormTuning))]
internal sealed partial class ContentJson : JsonSerializerContext;
