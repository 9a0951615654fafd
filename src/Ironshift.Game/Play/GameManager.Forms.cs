using System.Collections;
using Ironshift.Game.Audio;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;

namespace Ironshift.Game.Play;

/// <summary>
/// Form switching: from the robot to the car, the dragon or the helicopter, and from any form back to
/// the robot, each as two steps around the transformation effect's wait.
/// </summary>
public sealed partial class GameManager
{
    private readonly List<CharacterAI> aiScratch = [];

    /// <summary>
    /// Returns to the robot whose second step has not run yet. While one is pending a switch away from
    /// the robot is refused: started, it would make the return place the robot at that form and leave
    /// the form shown beside it with the player on foot.
    /// </summary>
    private int returnsPending;

    private int switchesPending;

    /// <summary>Set by the level start, which puts the robot in play.</summary>
    private bool robotInPlay;

    /// <summary>A switch has started and its effect is still showing.</summary>
    public bool Switching => switchesPending > 0;

    /// <summary>The overlay of the current form is up (not paused, not before play or after it).</summary>
    public bool ControlsShown => Overlay(playerState) is { ActiveInHierarchy: true };

    /// <summary>
    /// The form buttons: 0 robot, 1 car, 2 dragon, 3 helicopter. The sound plays on every call, also a
    /// refused one. Before the level start has put the robot in play there is nothing to switch from:
    /// a resume over the objective shows the robot's overlay with its form buttons, and a switch taken
    /// there would leave its form in play beside the robot that OK brings.
    /// </summary>
    public void Transformation(int no)
    {
        switch (robotInPlay ? no : -1)
        {
            case 0:
                StartRoutine(SwitchToPlayer());
                break;
            case 1:
                StartRoutine(PlayerToCar());
                break;
            case 2:
                StartRoutine(PlayerToDragon());
                break;
            case 3:
                StartRoutine(PlayerToHeli());
                break;
        }

        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.PlayTransForm();
        }
    }

    public IEnumerator PlayerToCar() => FromRobot(MyPlayerState.Car);

    public IEnumerator PlayerToDragon() => FromRobot(MyPlayerState.Dragon);

    public IEnumerator PlayerToHeli() => FromRobot(MyPlayerState.Heli);

    public IEnumerator SwitchToPlayer()
    {
        returnsPending++;
        switchesPending++;
        var robot = Slot(players, 0);
        var anim = robot.Exists() ? robot.GetComponent<Animator>() : null;
        ClearSpecialLayers(anim);
        ShowParticle();
        yield return new WaitForSeconds(particleWait);

        returnsPending--;
        switchesPending--;
        HideAllForms();
        HideParticle();
        var left = playerState;
        var from = Slot(players, (int)left);
        currentPlayer = robot;
        if (left == MyPlayerState.Walk)
        {
            SwitchControls(playerState);
        }
        else if (left is MyPlayerState.Car or MyPlayerState.Dragon or MyPlayerState.Heli)
        {
            playerState = MyPlayerState.Walk;
            SwitchControls(MyPlayerState.Walk);
            if (robot.Exists() && from.Exists())
            {
                robot.Transform.Position = from.Transform.Position;
                if (left != MyPlayerState.Dragon && robot.GetComponent<ThirdPersonController>() is { } controller)
                {
                    // Put down where the form was, it comes down and lands from there.
                    controller.IsAirborne = true;
                    controller.LockMovement = false;
                    controller.LockStrafe = false;
                }

                ClearSpecialLayers(anim);
                var upright = Transform.EulerAngles;
                robot.Transform.EulerAngles = new(upright.X, from.Transform.EulerAngles.Y, upright.Z);
            }

            if (left != MyPlayerState.Car)
            {
                SetActive(fallDetector, true);
                EnableFallDetect();
            }
        }

        SetActive(Slot(cameras, 0), true);
        SetActive(cineMachineBrain, true);
        SetActive(robot, true);
        FollowOnMap(currentPlayer);
        if (AIContoller.manager.Exists())
        {
            AIContoller.manager.ChangeTarget(robot);
        }

        anim?.SetFloat(RobotAnimations.InputMagnitude, 1f);
        yield return null;
    }

    /// <summary>Puts the transformation effect where the form in play stands; it stays there during the wait.</summary>
    public void ShowParticle()
    {
        if (!transformParticle.Exists())
        {
            return;
        }

        if (currentPlayer.Exists())
        {
            transformParticle.Transform.Position = currentPlayer.Transform.Position;
        }

        transformParticle.SetActive(true);
    }

    public void HideParticle() => SetActive(transformParticle, false);

    /// <summary>Makes every active enemy on the character controller's AI drop its target.</summary>
    public void FindEnemy(Transform? t)
    {
        _ = t;
        aiScratch.Clear();
        World.FindObjectsOfType(aiScratch);
        foreach (var ai in aiScratch)
        {
            if (ai.Exists())
            {
                ai.ClearTarget();
                ai.SetTarget(null);
            }
        }

        aiScratch.Clear();
    }

    private IEnumerator FromRobot(MyPlayerState form)
    {
        if (playerState != MyPlayerState.Walk || returnsPending > 0)
        {
            yield break;
        }

        var x = (int)form;
        playerState = form;
        ShowParticle();
        HideAllForms();
        switchesPending++;
        yield return new WaitForSeconds(particleWait);

        switchesPending--;
        HideParticle();
        var shown = Slot(players, x);
        var robot = Slot(players, 0);
        if (shown.Exists() && robot.Exists())
        {
            shown.Transform.SetPositionAndRotation(robot.Transform.Position, robot.Transform.Rotation);
        }

        SetActive(shown, true);
        SetActive(Slot(cameras, x), true);
        if (form == MyPlayerState.Car)
        {
            currentPlayer = shown;
            FollowOnMap(currentPlayer);
            SetActive(cineMachineBrain, false);
        }
        else
        {
            SetActive(cineMachineBrain, true);
            currentPlayer = shown;
            FollowOnMap(currentPlayer);
        }

        SwitchControls(playerState);
        if (AIContoller.manager.Exists())
        {
            AIContoller.manager.ChangeTarget(shown);
        }

        yield return null;
    }

    private void HideAllForms()
    {
        for (var i = 0; i < players.Length; i++)
        {
            SetActive(players[i], false);
            SetActive(Slot(cameras, i), false);
        }
    }

    private void FollowOnMap(GameObject? target)
    {
        if (miniMap.Exists())
        {
            miniMap.Follow(target.Exists() ? target.Transform : null);
        }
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
