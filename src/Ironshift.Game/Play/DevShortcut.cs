using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Play;

/// <summary>
/// Development only (screenshots, checks by hand): drives a level to a point without playing it.
/// "objective" skips the intro, "play" also confirms the objective, "win" and "fail" then end the level;
/// the fight's moments ("wreck", "drone", "pickup") are staged by <see cref="DevFightStage"/>.
/// </summary>
internal sealed class DevShortcut : Component
{
    public string target = string.Empty;

    private const float PlayDelay = 1.5f;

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
        else if (DevFightStage.Knows(target))
        {
            var stage = GameObject.AddComponent<DevFightStage>();
            stage.target = target;
            Invoke(stage.Stage, PlayDelay);
        }
    }
}
