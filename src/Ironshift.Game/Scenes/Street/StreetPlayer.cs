using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The player's robot as the game has it, with the street's own trigger on its gun.
/// </summary>
internal static class StreetPlayer
{
    // Keys give a full stick, so above it the robot walks on W and runs only with Shift: the street
    // is where walking and running are tried side by side.
    private const float RunStickThreshold = 1.01f;

    public static PlayerRobot Build(World world, Vector3 feet, RobotTuning tuning)
    {
        var player = PlayerRobot.Build(world, tuning with { RunStickThreshold = RunStickThreshold }, feet, 0f, scheme: 0);
        player.Robot.AddComponent<StreetGun>().launcher = player.Launcher;
        return player;
    }
}
