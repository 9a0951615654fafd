using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>A street crossing (or corner) at ground level and the crossings one street segment away.</summary>
public sealed record CityIntersection(int Id, Vector3 Position, IReadOnlyList<int> Neighbours);
