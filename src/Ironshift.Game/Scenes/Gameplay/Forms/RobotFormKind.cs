using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The robot on foot with its attacks and orbit camera. A switch to it clears its special attacks' and
/// its fall's animation layers; put down where another form was, it takes that form's landing; once it
/// is shown its movement blend starts full.
/// </summary>
internal sealed class RobotFormKind : FormKind
{
    public override string Caption => "ROBOT";

    public override GameAction? Action => GameAction.RobotForm;

    public override GameObject BuildOverlay(World world) => RobotOverlay.Build(world);

    protected override FormParts BuildParts(FormSite site, Func<bool> inputCounts)
    {
        var robot = PlayerRobot.Build(site.World, site.Tuning, site.Spawn, site.Yaw, site.Robot, inputCounts, site.Players, site.Cameras);
        RobotCombat.Arm(robot, site.Tuning, inputCounts);
        robot.Robot.SetActive(false);
        robot.CameraRig.SetActive(false);
        robot.CameraRig.AddComponent<OrbitBehindOnEnable>();
        return robot;
    }

    protected override Steps StepsOf(FormParts parts)
    {
        var anim = parts.Form.GetComponent<Animator>();
        var controller = ((PlayerRobot)parts).Controller;
        return new Steps(
            Entering: () => ClearSpecialLayers(anim),
            PutDown: from =>
            {
                if (from.LandsAirborne)
                {
                    // Put down where the form was, it comes down and lands from there.
                    controller.IsAirborne = true;
                    controller.LockMovement = false;
                    controller.LockStrafe = false;
                }

                ClearSpecialLayers(anim);
            },
            Shown: () => anim?.SetFloat(RobotAnimations.InputMagnitude, 1f));
    }

    /// <summary>The special attacks' layer and the fall and landing layer of the robot, both to weight 0.</summary>
    private static void ClearSpecialLayers(Animator? anim)
    {
        if (anim is null || anim.LayerCount <= RobotAnimations.FallLayer)
        {
            return;
        }

        anim.SetLayerWeight(RobotAnimations.AttackLayer, 0f);
        anim.SetLayerWeight(RobotAnimations.FallLayer, 0f);
    }
}
