using System.Collections;
using Ironshift.Game.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.CharacterController;

namespace Ironshift.Game.Play;

/// <summary>Form switching, as <see cref="FormSwitcher"/> runs it on this object.</summary>
public sealed partial class GameManager
{
    private readonly List<CharacterAI> aiScratch = [];

    /// <summary>A switch has started and its effect is still showing.</summary>
    public bool Switching => Switcher.Switching;

    /// <summary>The overlay of the current form is up (not paused, not before play or after it).</summary>
    public bool ControlsShown => Switcher.ControlsShown;

    /// <summary>
    /// The form buttons: 0 robot, 1 car, 2 dragon, 3 helicopter (and any further slot of <see cref="Forms"/>).
    /// The sound plays on every call, also a refused one. Before the level start has put the robot in
    /// play there is nothing to switch from: a resume over the objective shows the robot's overlay with
    /// its form buttons, and a switch taken there would leave its form in play beside the robot that OK brings.
    /// </summary>
    public void Transformation(int no)
    {
        if (Switcher.SwitchFor(no) is { } routine)
        {
            StartRoutine(routine);
        }

        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.PlayTransForm();
        }
    }

    public IEnumerator PlayerToCar() => Switcher.FromRobot((int)MyPlayerState.Car);

    public IEnumerator PlayerToDragon() => Switcher.FromRobot((int)MyPlayerState.Dragon);

    public IEnumerator PlayerToHeli() => Switcher.FromRobot((int)MyPlayerState.Heli);

    public IEnumerator SwitchToPlayer() => Switcher.ToRobot();

    /// <summary>Puts the transformation effect where the form in play stands; it stays there during the wait.</summary>
    public void ShowParticle() => Switcher.ShowParticle();

    public void HideParticle() => Switcher.HideParticle();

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
}
