using System.Globalization;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Storage;

namespace Ironshift.Game.Play;

/// <summary>
/// The numbers that decide a level: the points towards the goal, the player's health, and whether the
/// outcome is decided. Once it is, it stays decided: a later kill or hit decides nothing again.
/// </summary>
public sealed class LevelSession
{
    /// <summary>Never above the goal after an addition.</summary>
    public int Points { get; set; }

    /// <summary>Not clamped at zero: a hit may take it below.</summary>
    public float Hp { get; set; } = 100f;

    public float MaxHealth { get; set; } = 100f;

    public bool Decided { get; set; }

    /// <summary>The health bar's fill; the bar shows an empty fill for negative health.</summary>
    public float HealthFill => MaxHealth > 0f ? Hp / MaxHealth : 0f;

    /// <summary>"points / goal".</summary>
    public static string PointsLabel(int points, int goal) =>
        points.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);

    public void AddPoints(int points, int goal)
    {
        Points = Mathx.SaturatingAdd(Points, points);
        if (Points > goal)
        {
            Points = goal;
        }
    }

    /// <summary>Decides the level as won when the goal is reached and nothing was decided yet; true then.</summary>
    public bool Complete(int goal)
    {
        if (Decided || Points < goal)
        {
            return false;
        }

        Decided = true;
        return true;
    }

    /// <summary>
    /// Heals up to the maximum or hurts. True when this hit kills the player: the first one that takes
    /// the health to zero or below while the level is undecided, which decides it.
    /// </summary>
    public bool UpdateHealth(float amount, HealthMode mode)
    {
        switch (mode)
        {
            case HealthMode.add:
                Hp = MathF.Min(Hp + amount, MaxHealth);
                return false;
            case HealthMode.subtract:
                if (Hp > 0f)
                {
                    Hp -= amount;
                }

                if (Hp <= 0f && !Decided)
                {
                    Decided = true;
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    /// <summary>Opens the next level when <paramref name="level"/> is the highest playable one and not the last of <paramref name="levelCount"/>.</summary>
    public static void RecordProgress(IKeyValueStore store, int level, int levelCount)
    {
        var done = store.GetInt(StoreKeys.LevelsDone);
        if (level == done && done < levelCount - 1)
        {
            store.SetInt(StoreKeys.LevelsDone, done + 1);
        }
    }
}
