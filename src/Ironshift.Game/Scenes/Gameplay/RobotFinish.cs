using Ironshift.Game.Player;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// Each robot's colours as the effects use them: its paint (armour, frame, glow, in that order) and
/// its afterimage trail. The paint is the robot model's own, read from one place here.
/// </summary>
internal sealed record RobotFinish(Color[] Paint, Color Rim, int TrailCount, float TrailAlpha, float TrailInterval, float TrailFade)
{
    public static IReadOnlyList<RobotFinish> All { get; } =
    [
        new(Scheme(0), new Color(0.35f, 0.85f, 1f, 0.6f), TrailCount: 6, TrailAlpha: 0.3f, TrailInterval: 0.1f, TrailFade: 4f),
        new(Scheme(1), new Color(1f, 0.7f, 0.2f, 0.6f), TrailCount: 6, TrailAlpha: 0.3f, TrailInterval: 0.1f, TrailFade: 4f),
        new(Scheme(2), new Color(0.55f, 1f, 0.4f, 0.6f), TrailCount: 6, TrailAlpha: 0.3f, TrailInterval: 0.1f, TrailFade: 4f),
        new(Scheme(3), new Color(1f, 0.35f, 0.3f, 0.6f), TrailCount: 6, TrailAlpha: 0.3f, TrailInterval: 0.1f, TrailFade: 4f),
    ];

    private static Color[] Scheme(int robot) => RobotModel.Schemes[robot];
}
