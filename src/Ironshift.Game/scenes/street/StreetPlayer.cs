using System.Numerics;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The player's robot as the game has it, with the street's own trigger on its gun and a see-through
/// for when a wall pushes the camera inside it.
/// </summary>
internal static class StreetPlayer
{
    public static PlayerRobot Build(World world, Vector3 feet)
    {
        var player = PlayerRobot.Build(world, new RobotTuning(), feet, 0f, scheme: 0);
        player.Robot.AddComponent<StreetGun>().launcher = player.Launcher;
        player.Robot.AddComponent<HideFromCloseCamera>();
        return player;
    }
}
