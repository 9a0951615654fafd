using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The menu's shared loading screen: the object shown, its bar and its percentage.</summary>
internal sealed record LoadingWidgets(GameObject Screen, Image Filler, Text Percent);
