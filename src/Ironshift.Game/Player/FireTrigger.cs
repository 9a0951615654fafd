using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Player;

/// <summary>
/// Whether the gun's trigger is held: the fire action (F unless rebound, the on-screen FIRE button, the pad's right
/// trigger) or the left mouse button. A mouse press that lands on an on-screen control belongs to that
/// control for as long as it is held, not to the gun, even once the pointer is dragged off it.
/// It also remembers what its gun was last told, so a gun hears only of a change (<see cref="Update"/>).
/// </summary>
internal sealed class FireTrigger
{
    private bool mouseFires;
    private GameSettings? settings;

    /// <summary>What the gun was last told: fire held or not.</summary>
    public bool Firing { get; private set; }

    /// <summary>Reads the trigger for a frame whose input counts or not; true when <see cref="Firing"/> changed.</summary>
    public bool Update(World world, UiSystem? ui, bool inputCounts) => Change(inputCounts && Held(world, ui));

    /// <summary>The control was switched off: true when a held fire must be let go.</summary>
    public bool Stop()
    {
        Release();
        return Change(false);
    }

    public bool Held(World world, UiSystem? ui)
    {
        if (TouchInput.GetKeyDown(world, Key.MouseLeft))
        {
            mouseFires = ui is not { PointerOverUi: true };
        }
        else if (!TouchInput.GetKey(world, Key.MouseLeft))
        {
            mouseFires = false;
        }

        return mouseFires || (settings ??= GameSettings.Of(world)).Held(GameAction.Fire);
    }

    /// <summary>Forgets a mouse press in progress (the control was switched off).</summary>
    public void Release() => mouseFires = false;

    private bool Change(bool held)
    {
        if (held == Firing)
        {
            return false;
        }

        Firing = held;
        return true;
    }
}
