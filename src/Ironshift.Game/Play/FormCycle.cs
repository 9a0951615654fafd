using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Play;

/// <summary>
/// The next-form action (Tab unless rebound, the pad's right bumper) goes through the forms: robot, car, robot, dragon,
/// robot, helicopter (and any further form of the level) and round again. It only
/// asks for switches that go through: never while a switch waits, never with the controls hidden.
/// </summary>
public sealed class FormCycle : Component
{
    public GameManager? gm;

    /// <summary>The slot of the form the next Tab on foot turns into: 1 car, 2 dragon, 3 helicopter.</summary>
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
            var others = Math.Max(gm.Forms.Count - 1, 1);
            next = ((next - 1) % others) + 1;
            gm.Transformation(next);
            next = (next % others) + 1;
        }
        else
        {
            gm.Transformation(0);
        }
    }
}
