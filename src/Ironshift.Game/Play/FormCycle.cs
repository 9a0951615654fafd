using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Play;

/// <summary>
/// The next-form action (Tab unless rebound, the pad's right bumper) goes through the forms: robot, car, robot, dragon, robot, helicopter and round again. It only
/// asks for switches that go through: never while a switch waits, never with the controls hidden.
/// </summary>
public sealed class FormCycle : Component
{
    public GameManager? gm;

    /// <summary>The form the next Tab on foot turns into: 1 car, 2 dragon, 3 helicopter.</summary>
    public int next = 1;

    private GameSettings? settings;

    protected override void Update()
    {
        if (!(settings ??= GameSettings.Of(World)).Pressed(GameAction.NextForm) || !gm.Exists() || gm.Switching || !gm.ControlsShown)
        {
            return;
        }

        if (gm.playerState == MyPlayerState.Walk)
        {
            gm.Transformation(next);
            next = (next % 3) + 1;
        }
        else
        {
            gm.Transformation(0);
        }
    }
}
