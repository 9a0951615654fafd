using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>A green area: its extent between the kerbs (ground level to tree tops).</summary>
public sealed record CityPark(string Name, Bounds Area);
