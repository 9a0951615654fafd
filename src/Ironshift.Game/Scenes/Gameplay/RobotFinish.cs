using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// Each robot's colours as the effects use them: its paint (armour, frame, glow, in that order, the
/// robot model's own from <see cref="RobotLooks"/>) and its afterimage trail, lit round the rim in the
/// robot's glow colour, and kept off the running robot itself so that it stays readable.
/// </summary>
internal sealed record RobotFinish(Color[] Paint, Color Rim, int TrailCount, float TrailAlpha, float TrailInterval, float TrailFade, float TrailClear)
{
    private const float RimAlpha = 0.6f;

    public static IReadOnlyList<RobotFinish> All { get; } = [Of(0), Of(1), Of(2), Of(3)];

    private static RobotFinish Of(int robot)
    {
        var look = RobotLooks.Of(robot);
        var glow = look.Glow;
        return new([look.Armour, look.Frame, glow], new Color(glow.R, glow.G, glow.B, RimAlpha), TrailCount: 6, TrailAlpha: 0.3f, TrailInterval: 0.1f, TrailFade: 4f, TrailClear: 1.6f);
    }
}
