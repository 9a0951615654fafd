using System.Numerics;

namespace Ironshift.Game.Enemies;

/// <summary>One hit that took health from an enemy: where the enemy stood, how much, and whether it died of it.</summary>
public readonly record struct EnemyHit(Vector3 Position, float Amount, bool Killed);
