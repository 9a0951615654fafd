using Ironshift.Game.Scenes.Templates;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the enemy roster: each kind's health, damage table and points, and the spawn limits.</summary>
public static class EnemyRosterLoader
{
    public const string FileName = "enemies.json";

    /// <summary>More of one family alive at once than any city street could hold.</summary>
    public const int MaxAlive = 200;

    private const string What = "enemy roster";

    public static EnemyRoster Load(string path) => Check(ContentReader.Load<EnemyRoster>(path, What), path);

    public static EnemyRoster Parse(string json, string source) => Check(ContentReader.Parse<EnemyRoster>(json, source, What), source);

    private static EnemyRoster Check(EnemyRoster roster, string source)
    {
        Kind(roster.Zombie, new ContentCheck(source, "zombie"));
        Kind(roster.Humanoid, new ContentCheck(source, "humanoid"));
        Kind(roster.Drone, new ContentCheck(source, "drone"));
        Kind(roster.Car, new ContentCheck(source, "car"));
        Limits(roster.First, new ContentCheck(source, "first"));
        Limits(roster.Last, new ContentCheck(source, "last"));
        new ContentCheck(source, string.Empty).Between(roster.FirstShotShare, 0f, 1f);
        return roster;
    }

    private static void Kind(EnemyStats k, ContentCheck c)
    {
        c.Positive(k.Health);
        c.NotNegative(k.BulletDamage);
        c.NotNegative(k.RocketDamage);
        c.NotNegative(k.PowerDamage);
        c.Whole(k.Points, 0, LevelTableLoader.MaxNumber);
        c.NotNegative(k.ShotDamage);
    }

    private static void Limits(SpawnLimits l, ContentCheck c)
    {
        c.Whole(l.MaxHumans, 0, MaxAlive);
        c.Whole(l.MaxVehicles, 0, MaxAlive);
        c.Whole(l.MaxDrones, 0, MaxAlive);

        // The spawners wait this long after every attempt; 0 would try every physics step.
        c.Positive(l.InstantiateTime);
    }
}
