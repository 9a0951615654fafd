using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>
/// Development only (screenshots, checks by hand): drives a level to a point without playing it.
/// "objective" skips the intro, "play" also confirms the objective, "win" and "fail" then end the level;
/// "dragon" and "heli" confirm it and put the player in that flying form over the robot's spot.
/// </summary>
internal sealed class DevShortcut : Component
{
    public string target = string.Empty;

    private const float PlayDelay = 1.5f;

    /// <summary>How far over the robot a flying form starts.</summary>
    private const float FlightStartHeight = 25f;

    protected override void Start()
    {
        World.Log.Info($"development shortcut: {target}");
        Invoke(Advance, 0.2f);
    }

    private void Advance()
    {
        var gm = GameManager.instance;
        if (!gm.Exists())
        {
            return;
        }

        if (gm.cutsceneCor is { IsRunning: true })
        {
            gm.SkipCutscene();
        }

        if (target == "objective")
        {
            return;
        }

        gm.OnObjectiveOK();
        if (target == "win")
        {
            Invoke(() => gm.AddPoints(gm.levelData!.levelsPointBase[gm.currentLevel].points), PlayDelay);
            Invoke(gm.CheckGameOver, PlayDelay);
        }
        else if (target == "fail")
        {
            Invoke(() => gm.UpdateHealth(gm.maxHealth * 10f, HealthMode.subtract), PlayDelay);
        }
        else if (target is "dragon" or "heli")
        {
            Fly(gm, target == "dragon" ? MyPlayerState.Dragon : MyPlayerState.Heli);
        }
    }

    /// <summary>What a switch from the robot does once its effect is over, without the effect: the form over the robot, its camera and overlay.</summary>
    private static void Fly(GameManager gm, MyPlayerState form)
    {
        var slot = (int)form;
        if (gm.players.Length <= slot || gm.players[0] is not { } robot || gm.players[slot] is not { } flyer)
        {
            return;
        }

        gm.playerState = form;
        robot.SetActive(false);
        SetActive(gm.cameras, 0, false);
        flyer.Transform.SetPositionAndRotation(robot.Transform.Position + new System.Numerics.Vector3(0f, FlightStartHeight, 0f), robot.Transform.Rotation);
        flyer.SetActive(true);
        SetActive(gm.cameras, slot, true);
        gm.cineMachineBrain?.SetActive(true);
        gm.currentPlayer = flyer;
        if (gm.miniMap.Exists())
        {
            gm.miniMap.Follow(flyer.Transform);
        }

        gm.SwitchControls(form);
    }

    private static void SetActive(GameObject?[] objects, int slot, bool on)
    {
        if (slot < objects.Length && objects[slot] is { } obj)
        {
            obj.SetActive(on);
        }
    }
}
