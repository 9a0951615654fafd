using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>
/// Development only (screenshots, checks by hand): drives a level to a point without playing it.
/// "objective" skips the intro, "play" also confirms the objective, "win" and "fail" then end the level;
/// "fall" drops the robot from the dragon high over the street and "stadium" puts it in the stadium's cut;
/// the fight's moments ("wreck", "drone", "pickup") are staged by <see cref="DevFightStage"/>.
/// "dragon" and "heli" put the player in that flying form over the robot's spot.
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
        else if (target == "fall")
        {
            // Into the dragon, then back to the robot high over the street: the fall and the landing.
            Invoke(() => gm.Transformation((int)MyPlayerState.Dragon), PlayDelay);
            Invoke(() => DropFrom(gm, MyPlayerState.Dragon, FallHeight), PlayDelay + gm.particleWait + 0.3f);
        }
        else if (target == "stadium" && World.Find(StadiumVolumePath) is { } volume && gm.players[0] is { } robot)
        {
            Invoke(() => robot.Transform.Position = volume.Transform.Position with { Y = 0.5f }, PlayDelay);
        }
        else if (DevFightStage.Knows(target))
        {
            var stage = GameObject.AddComponent<DevFightStage>();
            stage.target = target;
            Invoke(stage.Stage, PlayDelay);
        }
        else if (target is "dragon" or "heli")
        {
            var form = target == "dragon" ? MyPlayerState.Dragon : MyPlayerState.Heli;
            gm.Transformation((int)form);
            Invoke(() => Lift(gm, form, FlightStartHeight), gm.particleWait + 0.05f);
        }
    }

    private const float FallHeight = 60f;
    private const string StadiumVolumePath = "Stadium/StadiumCutsceneVolume";

    private static void Lift(GameManager gm, MyPlayerState form, float height)
    {
        if (gm.players[(int)form] is { } flyer)
        {
            flyer.Transform.Position += new System.Numerics.Vector3(0f, height, 0f);
        }
    }

    private static void DropFrom(GameManager gm, MyPlayerState form, float height)
    {
        Lift(gm, form, height);
        gm.Transformation((int)MyPlayerState.Walk);
    }
}
