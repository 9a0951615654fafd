using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes;

/// <summary>The four robots a player can own, in shop order (the first free, the last the dearest and grandest).</summary>
public static class RobotLooks
{
    public static IReadOnlyList<RobotLook> All { get; } =
    [
        new("Warden", new(0.27f, 0.42f, 0.66f), new(0.86f, 0.87f, 0.9f), new(0.2f, 0.22f, 0.26f), new(0.35f, 0.9f, 1f), VisorStyle.Band, CrestStyle.Antenna, Bulk: 1f, ShoulderSize: 1f),
        new("Ravager", new(0.72f, 0.16f, 0.13f), new(0.3f, 0.3f, 0.33f), new(0.16f, 0.16f, 0.18f), new(1f, 0.72f, 0.18f), VisorStyle.Eyes, CrestStyle.Horns, Bulk: 1.12f, ShoulderSize: 1.3f),
        new("Sentinel", new(0.3f, 0.55f, 0.32f), new(0.84f, 0.77f, 0.58f), new(0.24f, 0.25f, 0.22f), new(0.62f, 1f, 0.35f), VisorStyle.Slit, CrestStyle.Fin, Bulk: 0.9f, ShoulderSize: 0.85f),
        new("Titan", new(0.17f, 0.17f, 0.2f), new(0.95f, 0.66f, 0.16f), new(0.3f, 0.29f, 0.3f), new(1f, 0.28f, 0.22f), VisorStyle.Mono, CrestStyle.Crown, Bulk: 1.22f, ShoulderSize: 1.38f),
    ];

    /// <summary>The look of robot <paramref name="robot"/>; numbers outside the table wrap round it.</summary>
    public static RobotLook Of(int robot) => All[Index(robot)];

    /// <summary>The table row of robot <paramref name="robot"/>, wrapped round like <see cref="Of"/>.</summary>
    public static int Index(int robot) => ((robot % All.Count) + All.Count) % All.Count;
}
