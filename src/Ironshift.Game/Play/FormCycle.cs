using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Play;

/// <summary>
/// Tab goes through the forms: robot, car, robot, dragon, robot, helicopter and round again. It only
/// asks for switches that go through: never while a switch waits, never with the controls hidden.
/// </summary>
public sealed class FormCycle : Component
{
    public const Key CycleKey = Key.Tab;

    public GameManager? gm;

    /// <summary>The form the next Tab on foot turns into: 1 car, 2 dragon, 3 helicopter.</summary>
    public int next = 1;

    protected override void Update()
    {
        if (!TouchInput.GetKeyDown(World, CycleKey) || !gm.Exists() || gm.Switching || !gm.ControlsShown)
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
