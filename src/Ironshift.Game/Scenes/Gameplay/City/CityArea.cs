namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>A block or superblock: its cells, the ground between its kerbs and what fills it.</summary>
internal sealed record CityArea(AreaKind Kind, BlockRect Cells, Rect2 Inner, string Name);
