using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Player.Flight;

/// <summary>
/// The flying forms' climb, descend and fire controls, each on its bound key: Space (or the CLIMB button,
/// or pad A) climbs, Ctrl, C or Q (or DESCEND, or pad B) descends, and F, the left mouse button, FIRE or
/// the right trigger fires the form's weapon: the dragon's breath or the helicopter's guns.
/// </summary>
public sealed class FlightInput : Component
{
    public DragonController? controller;
    public WeaponShooter? shooter;
    public FireBreath? breath;

    /// <summary>Whether the player's input reaches the form now; always when null.</summary>
    public Func<bool>? inputCounts;

    private readonly FireTrigger trigger = new();
    private UiSystem? ui;
    private int vertical;
    private GameSettings? settings;

    protected override void Awake() => ui = World.GetSystem<UiSystem>();

    protected override void Update()
    {
        var counts = inputCounts?.Invoke() ?? true;
        SetVertical(counts ? Vertical() : 0);
        if (trigger.Update(World, ui, counts))
        {
            Hold(trigger.Firing);
        }
    }

    protected override void OnDisable()
    {
        SetVertical(0);
        if (trigger.Stop())
        {
            Hold(false);
        }
    }

    private int Vertical()
    {
        settings ??= GameSettings.Of(World);
        if (settings.Held(GameAction.Climb))
        {
            return 1;
        }

        // The other Ctrl, C and Q descend too while descend keeps its own key; once rebound, only the new key does.
        var descend = settings.KeyOf(GameAction.Descend);
        var alternates = descend == settings.Bindings.DefaultOf((int)GameAction.Descend) &&
            (Alternate(Key.RightControl) || Alternate(Key.C) || Alternate(Key.Q));
        return settings.Held(GameAction.Descend) || alternates ? -1 : 0;
    }

    /// <summary>A spare descend key, unless the player gave it to an action that works in the air (punch does not).</summary>
    private bool Alternate(Key key)
    {
        var holder = settings!.Bindings.ActionOf(key);
        return (holder < 0 || holder == (int)GameAction.Punch) && TouchInput.GetKey(World, key);
    }

    private void SetVertical(int value)
    {
        if (value != vertical)
        {
            vertical = value;
            if (controller.Exists())
            {
                controller.SetVerticalInputValue(value);
            }
        }
    }

    private void Hold(bool held)
    {
        if (breath.Exists())
        {
            breath.SetBreathing(held);
        }

        if (shooter.Exists())
        {
            shooter.Hold(held);
        }
    }
}
