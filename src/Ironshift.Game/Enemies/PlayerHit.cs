using System.Numerics;

namespace Ironshift.Game.Enemies;

/// <summary>One hit on the player: how much, and the point it came from when <see cref="HasSource"/>.</summary>
public readonly record struct PlayerHit(float Amount, Vector3 Source, bool HasSource);
