namespace Ironshift.Game.Scenes.Templates;

/// <summary>
/// One kind of enemy as data: its health, what each of the player's attacks takes off it, the points
/// it pays, and the damage its own shots do to the player.
/// </summary>
public sealed record EnemyStats(float Health, float BulletDamage, float RocketDamage, float PowerDamage, int Points, float ShotDamage);
