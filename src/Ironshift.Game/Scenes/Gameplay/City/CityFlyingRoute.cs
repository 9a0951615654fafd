using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>A closed patrol loop for flying enemies; the last point leads back to the first.</summary>
public sealed record CityFlyingRoute(string Name, IReadOnlyList<Vector3> Points);
