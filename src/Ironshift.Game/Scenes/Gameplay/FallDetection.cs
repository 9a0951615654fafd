using System.Numerics;
using Ironshift.Game.Player;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>The fall detector as a child of the robot, with its wind effect; inactive until the robot comes down from a flying form.</summary>
internal static class FallDetection
{
    /// <summary>The ray starts a little above the robot's feet, so standing ground reads as near.</summary>
    public const float RayStartHeight = 0.5f;

    public static GameObject Build(World world, GameObject robot, CustomAttacks attacks)
    {
        var obj = world.CreateObject("FallDetector", robot.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, RayStartHeight, 0f);
        var handler = obj.AddComponent<FallHandler>();
        handler.windDummy = FormEffects.Wind(world, robot.Transform);
        handler.playerAnim = robot.GetComponent<Animator>();
        handler.customAttacksScript = attacks;
        obj.SetActive(false);
        return obj;
    }
}
